using Uprights.Engine.Core;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Services;

namespace Uprights.Progress;

/// <summary>
/// The shop: three boosters and three loot boxes bought with gold, and the loot-box pop-up that
/// the shop and a level-up at the end of a game share. Entries are toggles carrying a
/// <see cref="ShopItem"/>; index codes 1 daily box, 2 normal box, 3 rare box, 4 double gold,
/// 5 double experience, 6 double score.
/// </summary>
public sealed class ShopManager : Component
{
    // One per running game: games side by side in one process never see each other's.
    public static ShopManager? Instance { get => RuntimeSingleton<ShopManager>.Value; set => RuntimeSingleton<ShopManager>.Value = value; }

    public int cost;
    public int ind = -1;
    /// <summary>The shop panel is showing; the rewarded advert's handler reads it.</summary>
    public bool isShopOpen;

    public Toggle Gold2x = null!, Exp2x = null!, Score2x = null!;
    public Label creditText = null!;
    public Label gold2xOverlay = null!, exp2xOverlay = null!, score2xOverlay = null!;
    public Toggle dailyLootBox = null!, normalLootBox = null!, rareLootBox = null!;
    public Label dailyLootBoxText = null!;
    public Label buyButtonText = null!;
    public Animator LootBoxPopUp = null!;
    public GameObject openButton = null!, closeButton = null!;
    public GameObject closeBoxImage = null!, openBoxImage = null!;
    /// <summary>What the opened box shows spilling out: coins for a box of gold, gems for diamonds; optional.</summary>
    public GameObject? openedBoxCoins, openedBoxGems;
    public Label lootBoxText = null!;
    public int lootBoxType;

    /// <summary>A booster bought now lasts this many games.</summary>
    public const int BoosterGames = 3;

    private static readonly string[] LootBoxTitles = { "Daily Loot Box", "Normal Loot Box", "Rare Loot Box" };

    private static SaveState State => SaveManager.Instance!.state;

    protected override void OnCreate() => Instance = this;

    /// <summary>Brings every label and booster toggle of the shop up to date.</summary>
    public void RefreshMenu()
    {
        ServiceHubHandler.Instance?.PrepareRewardAd();
        UpdateDailyLootBox();
        var state = State;
        buyButtonText.Text = !state.dailyLootBoxOpened ? "BUY" : state.noOfDailyBoxesOpened > 2 ? "Open Tomorrow" : "Watch AD";
        ShowBooster(Gold2x, state.gold2xGameCount, gold2xOverlay);
        ShowBooster(Exp2x, state.exp2xGameCount, exp2xOverlay);
        ShowBooster(Score2x, state.score2xGameCount, score2xOverlay);
        UpdateGoldText();
    }

    // An active booster cannot be bought again until its games are used up.
    private static void ShowBooster(Toggle toggle, int count, Label overlay)
    {
        bool active = count >= 1;
        toggle.Interactable = !active;
        if (active) overlay.Text = "Applied for Next " + count + " Games";
        overlay.GameObject.SetActive(active);
    }

    public void SelectItem(int index, int c)
    {
        cost = c;
        ind = index;
        var state = State;
        buyButtonText.Text = index != 1 ? "BUY" : !state.dailyLootBoxOpened ? "Open" : state.noOfDailyBoxesOpened > 2 ? "Open Tomorrow" : "Watch AD";
        LogSelection();
    }

    public void DeSelectItem()
    {
        cost = 0;
        ind = -1;
        LogSelection();
        dailyLootBox.IsOn = false;
        normalLootBox.IsOn = false;
        rareLootBox.IsOn = false;
        Gold2x.IsOn = false;
        Exp2x.IsOn = false;
        Score2x.IsOn = false;
    }

    private void LogSelection() => Log("Index: " + ind + " Cost: " + cost);

    /// <summary>The buy button.</summary>
    public void BuyItem()
    {
        Log("Attempting to buy Index: " + ind);
        var state = State;
        if (ind == -1 || state.credits < cost)
        {
            SoundManager.PlaySound("errorSound");
            return;
        }
        // The price goes before the daily checks, so the daily box must stay free.
        state.credits -= cost;

        if (ind == 1)
        {
            if (state.dailyLootBoxOpened)
            {
                if (state.noOfDailyBoxesOpened > 2) return;
                // Only a rewarded advert watched to the end opens the box again (ResetDailyLootBox).
                ServiceHubHandler.Instance?.ShowRewardAd(ServiceHubHandler.DailyBoxOffer);
                dailyLootBox.IsOn = false;
                DeSelectItem();
                RefreshMenu();
                return;
            }
            state.dailyLootBoxOpened = true;
            state.lastDailyLootBoxOpenedDay = TimeBasedEventHandler.Current(Runtime.Clock);
            state.noOfDailyBoxesOpened += 1;
            SaveManager.Instance!.Save();
            dailyLootBox.IsOn = false;
            DeSelectItem();
            RefreshMenu();
            DisplayLootBox(0);
            return;
        }

        switch (ind)
        {
            case 2: DisplayLootBox(1); break;
            case 3: DisplayLootBox(2); break;
            case 4: state.gold2xGameCount = BoosterGames; break;
            case 5: state.exp2xGameCount = BoosterGames; break;
            case 6: state.score2xGameCount = BoosterGames; break;
        }
        SaveManager.Instance!.Save();
        SoundManager.PlaySound("buttonSound");
        DeSelectItem();
        RefreshMenu();
    }

    /// <summary>Shows the pop-up with a closed box: 0 daily, 1 normal, 2 rare.</summary>
    public void DisplayLootBox(int type)
    {
        // A hidden pop-up is switched off, so it neither draws nor takes the pointer; the trigger needs it on.
        LootBoxPopUp.GameObject.SetActive(true);
        LootBoxPopUp.SetTrigger("Show");
        openBoxImage.SetActive(false);
        closeBoxImage.SetActive(true);
        openButton.SetActive(true);
        closeButton.SetActive(false);
        lootBoxType = type;
        if (type >= 0 && type < LootBoxTitles.Length) lootBoxText.Text = LootBoxTitles[type];
    }

    public void OnClickOpenLootBox()
    {
        SoundManager.PlaySound("buttonSound");
        Runtime.Vibrate();
        OpenLootBox();
    }

    /// <summary>A box is in the pop-up and has not been opened yet: its price is paid, its contents not.</summary>
    public bool HasClosedLootBox => LootBoxPopUp != null && LootBoxPopUp.GameObject.ActiveInHierarchy && openButton.ActiveSelf;

    /// <summary>What Esc does on the pop-up: nothing while the box is closed, "Close" once it is open (and not already fading).</summary>
    public void EscapeLootBox()
    {
        if (HasClosedLootBox || !closeButton.ActiveSelf) return;
        var close = closeButton.GetComponent<Button>();
        if (close != null && close.Interactable) OnClickCloseLootBox();
    }

    // Closing the game with a bought or earned box still closed opens it, so nothing paid for is lost.
    protected override void OnApplicationQuit() => OpenLootBoxLeftClosed();

    /// <summary>Opens and pays out the box waiting closed in the pop-up, if there is one; true when it did.</summary>
    public bool OpenLootBoxLeftClosed()
    {
        if (!HasClosedLootBox) return false;
        Log("Opening the loot box left closed");
        OpenLootBox();
        return true;
    }

    /// <summary>Puts a box of this type in the pop-up and pays it out at once: for a box earned as the game closes.</summary>
    public void OpenLootBoxNow(int type)
    {
        OpenLootBoxLeftClosed();
        DisplayLootBox(type);
        OpenLootBoxLeftClosed();
    }

    private void OpenLootBox()
    {
        openBoxImage.SetActive(true);
        closeBoxImage.SetActive(false);
        openedBoxCoins?.SetActive(lootBoxType == 0);
        openedBoxGems?.SetActive(lootBoxType != 0);
        openButton.SetActive(false);
        closeButton.SetActive(true);
        var state = State;
        var rng = Runtime.Random;
        switch (lootBoxType)
        {
            case 0:
            {
                int gold = 50 * rng.Range(4, 9);
                state.credits = Tally.Add(state.credits, gold);
                lootBoxText.Text = "Received " + gold + " Gold!";
                break;
            }
            case 1 or 2:
            {
                int diamonds = lootBoxType == 1 ? rng.Range(5, 11) : rng.Range(11, 26);
                state.diamonds = Tally.Add(state.diamonds, diamonds);
                lootBoxText.Text = "Received " + diamonds + " Diamonds!";
                break;
            }
        }
        SaveManager.Instance!.Save();
        UpdateGoldText();
    }

    public void OnClickCloseLootBox()
    {
        SoundManager.PlaySound("buttonSound");
        LootBoxPopUp.SetTrigger("Hide");
    }

    /// <summary>Makes the daily box available again after a rewarded advert watched to the end while the shop is open.</summary>
    public void ResetDailyLootBox()
    {
        State.dailyLootBoxOpened = false;
        UpdateDailyLootBox();
        RefreshMenu();
    }

    public void ResetFailed() { }

    public void UpdateGoldText() => creditText.Text = State.credits.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A new UTC day clears the daily box; noticed only when the shop refreshes.</summary>
    public void UpdateDailyLootBox()
    {
        int d = TimeBasedEventHandler.Current(Runtime.Clock);
        Log(" Current Time: " + d);
        var state = State;
        if (state.lastDailyLootBoxOpenedDay < d)
        {
            state.dailyLootBoxOpened = false;
            state.noOfDailyBoxesOpened = 0;
            SaveManager.Instance!.Save();
        }
        dailyLootBoxText.Text = !state.dailyLootBoxOpened ? "Open Now"
            : state.noOfDailyBoxesOpened < 3 ? "Come Back Tomorrow or Watch an Ad"
            : "Come Back Tomorrow (UTC Time)";
    }
}
