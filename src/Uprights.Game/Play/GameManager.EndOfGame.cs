using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Progress;
using Uprights.Replays;
using Uprights.Services;

namespace Uprights.Play;

public sealed partial class GameManager
{
    /// <summary>Ends the game: rewards its score, records a best score, saves and shows the end-of-game panel.</summary>
    public void ShowDeath()
    {
        SoundManager.StopGameMusic();
        SoundManager.PlaySound("endGameSound");
        Runtime.Vibrate();
        var hub = ServiceHubHandler.Instance;
        hub?.HideMyBannerAd();

        gameStarted = false;
        inGameUI.SetActive(false);
        deathMenu.SetActive(true);

        float score = calculatedScore;
        int gold = GoldFor(score, doubleGold);
        float xp = ExperienceFor(score, doubleXP);
        calculatedScore = doubleScore ? 2 * score : score;

        var saves = SaveManager.Instance!;
        var state = saves.state;
        deathScoreText.Text = "SCORE => " + calculatedScore.ToString("G7", Invariant);
        deathCreditText.Text = "GOLD => " + gold.ToString(Invariant);
        deathLevelText.Text = state.level.ToString(Invariant);

        state.credits = Tally.Add(state.credits, gold);
        finalGoldEarned = gold;

        int level = state.level;
        float current = state.currentXP;
        float need = XPNeededFor(level);
        nextXPPos = (xp + current) / need;
        currentXPText.Text = RoundToWhole(current).ToString(Invariant);
        totalXPText.Text = need.ToString("G7", Invariant);
        prevLevel = level;

        if (nextXPPos >= 1)
        {
            // One level per game at most; experience beyond the need is dropped.
            state.currentXP = 0;
            saves.LevelUp();
            needToShowLootBox = true;
            Runtime.Vibrate();
            deathLevelText.Text = state.level.ToString(Invariant);
        }
        else
        {
            state.currentXP += xp;
        }

        increasingXP = true;

        var best = BestScores(state);
        int mode = gameMode - 1;
        bool knownMode = mode >= 0 && mode < best.Length;
        if (knownMode && calculatedScore > best[mode])
        {
            best[mode] = calculatedScore;
            ServiceHubHandler.SaveHighScore(Runtime.Services, calculatedScore, mode);
        }

        Log("GameMode = " + gameMode.ToString(Invariant));
        if (hub != null) hub.interstetialTimer--;
        saves.Save();

        deathHighScoreText.Text = "HIGHSCORE => " + (knownMode ? best[mode] : 0f).ToString("G7", Invariant);
        FinishRecording(new ReplayEnd(gameMode, calculatedScore, gold, state.level, state.currentXP, needToShowLootBox, scoredGoals));
        ShowWatchReplay();
    }

    /// <summary>Gold for a score: three quarters of it, halves to the even neighbour.</summary>
    private int GoldFor(float score, bool doubled)
    {
        int gold = (int)MathF.Round(goldMultiplier * score);
        return doubled ? gold * 2 : gold;
    }

    /// <summary>Two points for each of the first ten points of score, one for each further point; never below 1.</summary>
    private float ExperienceFor(float score, bool doubled)
    {
        float basePoints = score <= 10 ? 2 * score : (score - 10) + 20;
        float xp = MathF.Max(XPMultiplier * basePoints, 1);
        return doubled ? xp * 2 : xp;
    }

    /// <summary>The best scores by mode; a stored record with a short list is padded so a game end can record its mode.</summary>
    private static float[] BestScores(SaveState state)
    {
        const int modes = 3;
        if (state.highscores == null) state.highscores = new float[modes];
        else if (state.highscores.Length < modes)
        {
            var padded = state.highscores;
            Array.Resize(ref padded, modes);
            state.highscores = padded;
        }
        return state.highscores;
    }

    /// <summary>One frame of the experience bar on the end-of-game panel; true on the frame it fills up.</summary>
    private bool StepExperienceBar()
    {
        if (!startedIncreasing && !(increasingXP && !SoundPlaying)) return false;

        startedIncreasing = true;
        // Replayed whenever it ends, so the rising sound lasts as long as the bar moves.
        if (!SoundPlaying) SoundManager.PlaySound("increasingSound");

        if (XPGauge.Value >= XPGauge.MaxValue - 0.001f)
        {
            StopSound();
            XPGauge.Value = 0;
            SoundManager.PlaySound("levelUpSound");
            OpenLootBoxIfEarned();
            startedIncreasing = false;
            increasingXP = false;
            lerpSlider = 0;
            currentXPText.Text = "0";
            totalXPText.Text = XPNeededFor(Tally.Add(prevLevel, 1)).ToString("G7", Invariant);
            return true;
        }

        if (XPGauge.Value < nextXPPos - 0.001f)
        {
            float t = Math.Clamp(lerpSlider, 0f, 1f);
            XPGauge.Value = currentXPPos + (nextXPPos - currentXPPos) * t;
            currentXPText.Text = xpLabel.For(RoundToWhole(XPGauge.Value * XPNeededFor(prevLevel)));
            lerpSlider += Time.DeltaTime * 0.5f;
        }
        else
        {
            lerpSlider = 0;
            startedIncreasing = false;
            increasingXP = false;
            StopSound();
        }
        return false;
    }

    private void OpenLootBoxIfEarned()
    {
        if (!needToShowLootBox) return;
        var shop = ShopManager.Instance;
        if (shop != null && shop.IsAlive) shop.DisplayLootBox(1);
        needToShowLootBox = false;
    }

    // The level and its diamond are already saved; the box would live only in memory, so closing pays it out.
    protected override void OnApplicationQuit()
    {
        if (!needToShowLootBox) return;
        needToShowLootBox = false;
        var shop = ShopManager.Instance;
        if (shop == null || !shop.IsAlive) return;
        Log("Opening the level-up loot box before closing");
        shop.OpenLootBoxNow(1);
    }

    private static bool SoundPlaying
    {
        get
        {
            var source = SoundManager.audioSource;
            return source != null && source.IsAlive && source.IsPlaying;
        }
    }

    private static void StopSound()
    {
        var source = SoundManager.audioSource;
        if (source != null && source.IsAlive) source.Stop();
    }

    /// <summary>The return button of the end-of-game panel: back to the menu, with an interstitial when one is due.</summary>
    public void OnClickReturnToMenu()
    {
        if (needToShowLootBox)
        {
            // The bar has not filled yet: the level-up's loot box opens now.
            SoundManager.PlaySound("levelUpSound");
            OpenLootBoxIfEarned();
        }

        increasingXP = false;
        startedIncreasing = false;
        StopSound();
        SoundManager.PlaySound("buttonSound");

        GoBackToMainMenu();
        deathMenu.SetActive(false);

        var hub = ServiceHubHandler.Instance;
        if (hub == null) return;
        if (hub.interstetialTimer <= 0) hub.ShowInterstetialAd();
        hub.PrepareRewardAd();
        hub.PrepareInterstetialAd();
        Log("Interstitial Timer = " + hub.interstetialTimer.ToString(Invariant));
    }

    /// <summary>The "x2 Gold" button.</summary>
    public void RequestRewardAdForGold() => ServiceHubHandler.Instance?.ShowRewardAd(ServiceHubHandler.DoubleGoldOffer);

    /// <summary>Makes the "x2 Gold" button usable (true) or greyed out (false).</summary>
    public void ToggleRewardAdGoldButton(bool state) => goldRewardButton.Interactable = state;

    /// <summary>A rewarded advert completed: the game's gold is credited a second time.</summary>
    public void DoubleTheGold()
    {
        var saves = SaveManager.Instance!;
        saves.state.credits = Tally.Add(saves.state.credits, finalGoldEarned);
        saves.Save();
        finalGoldEarned = Tally.Add(finalGoldEarned, finalGoldEarned);
        deathCreditText.Color = Color.Red;
        deathCreditText.Text = "GOLD => " + finalGoldEarned.ToString(Invariant);
        goldRewardText.Text = "Rewarded";
    }
}
