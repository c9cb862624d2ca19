using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Play;
using Uprights.Progress;

namespace Uprights.Frontend;

/// <summary>
/// The customisation screen: browse the skin and trail catalogues, buy with gold and diamonds,
/// unlock the special entries through their web page, equip what is owned. While it is open the
/// ball wears the entries on display; leaving puts the equipped ones back on.
/// </summary>
public sealed partial class MenuManager
{
    /// <summary>The ball's look (its first child); a skin is put on by setting its material.</summary>
    public MeshRenderer ballMaterial = null!;
    public GameObject customizeUI = null!;
    public Label costText = null!;
    public Label nameText = null!;
    public Label creditsText = null!;
    public Label diamondsText = null!;
    public Label selectText = null!;
    /// <summary>The button under <see cref="selectText"/>: it takes the disabled look while the entry is locked; optional.</summary>
    public Button? selectButton;
    private (Color Normal, Color Highlight, Color Pressed, Color Caption)? selectLook;
    public Label levelDisplayText = null!;
    public Label levelRequiredText = null!;
    public Button skinsShopButton = null!;
    public Button trailsShopButton = null!;
    public bool currentlyInSkinsShop;
    public int currentTrailChoice;
    public int currentSkinChoice;
    public List<Skins> skins = new();
    public List<Trails> trails = new();
    /// <summary>One preview per trail, same indexes as <see cref="trails"/>.</summary>
    public List<GameObject> displayTrails = new();

    /// <summary>A close view of the ball while the screen is open, so the skins can be seen; none keeps the menu's view.</summary>
    public Transform? customizeView;

    // The label refresh after a special entry's page opened.
    private const float SpecialUnlockDelay = 1.0f;

    /// <summary>Puts skin <paramref name="index"/> of the catalogue on the ball.</summary>
    public void SetSkin(int index) => ballMaterial.Material = skins[index].skin;

    /// <summary>
    /// Shows the trail's preview and puts a fresh copy of the trail on the game's ball in place of
    /// the one it wears (its last child). The copy's position is set to the ball's position and then
    /// taken as its place relative to the ball; the trail templates are made for that.
    /// </summary>
    public void SetTrail(int index)
    {
        displayTrails[index].SetActive(true);
        var gm = GameManager.Instance;
        var ballObject = gm != null && gm.IsAlive && gm.ball != null ? gm.ball.GameObject : ball;
        if (ballObject == null) return;
        var ballTransform = ballObject.Transform;
        if (ballTransform.ChildCount < 2) return;
        Destroy(ballTransform.GetChild(ballTransform.ChildCount - 1).GameObject);
        var copy = Instantiate(trails[index].trail);
        copy.Transform.Position = ballTransform.Position;
        copy.Transform.SetParent(ballTransform, false);
    }

    public void OnClickCustomize()
    {
        SoundManager.PlaySound("buttonSound");
        mainMenuUI.SetActive(false);
        customizeUI.SetActive(true);
        ballBase.SetActive(false);
        skinsShopButton.Interactable = false;
        trailsShopButton.Interactable = true;
        var state = State;
        currentTrailChoice = state.selectedTrail;
        SetTrail(currentTrailChoice);
        currentlyInSkinsShop = true;
        currentSkinChoice = state.selectedSkin;
        SetSkin(currentSkinChoice);
        displayTrails[currentTrailChoice].SetActive(true);
        creditsText.Text = Plain(state.credits);
        diamondsText.Text = Plain(state.diamonds);
        nameText.Text = skins[currentSkinChoice].name;
        selectText.Text = "Equipped";
        levelRequiredText.Text = "";
        levelDisplayText.Text = "Level: " + Plain(state.level);
        costText.Text = "";
        LookAtBall(true);
    }

    public void OnClickSkinsShop()
    {
        SoundManager.PlaySound("buttonSound");
        skinsShopButton.Interactable = false;
        trailsShopButton.Interactable = true;
        currentlyInSkinsShop = true;
        SetSkin(currentSkinChoice);
        SetTextForSkin();
    }

    public void OnClickTrailsShop()
    {
        SoundManager.PlaySound("buttonSound");
        trailsShopButton.Interactable = false;
        skinsShopButton.Interactable = true;
        currentlyInSkinsShop = false;
        SetTrail(currentTrailChoice);
        SetTextForTrail();
    }

    public void OnClickLeft() => Browse(-1);

    public void OnClickRight() => Browse(+1);

    // Wraps around at both ends of the catalogue.
    private void Browse(int step)
    {
        SoundManager.PlaySound("buttonSound");
        if (currentlyInSkinsShop)
        {
            int n = skins.Count;
            currentSkinChoice = (currentSkinChoice + n + step) % n;
            SetSkin(currentSkinChoice);
            SetTextForSkin();
        }
        else
        {
            int n = trails.Count;
            displayTrails[currentTrailChoice].SetActive(false);
            currentTrailChoice = (currentTrailChoice + n + step) % n;
            SetTrail(currentTrailChoice);
            SetTextForTrail();
        }
    }

    public void SetTextForSkin()
    {
        var s = skins[currentSkinChoice];
        var state = State;
        bool owned = SaveManager.Instance!.IsSkinOwned(currentSkinChoice);
        SetEntryTexts(s.name, s.cost, s.diaCost, s.requiredLevel, s.isSpecial, s.textToShow, s.selectButtonText, owned, currentSkinChoice == state.selectedSkin);
    }

    public void SetTextForTrail()
    {
        var t = trails[currentTrailChoice];
        var state = State;
        bool owned = SaveManager.Instance!.IsTrailOwned(currentTrailChoice);
        SetEntryTexts(t.name, t.cost, t.diaCost, t.requiredLevel, t.isSpecial, t.textToShow, t.selectButtonText, owned, currentTrailChoice == state.selectedTrail);
    }

    // The first row that matches decides: special and not owned, level too low, owned, for sale.
    private void SetEntryTexts(string name, int cost, int diaCost, int requiredLevel, bool isSpecial, string textToShow, string selectButtonText, bool owned, bool equipped)
    {
        if (isSpecial && !owned)
        {
            levelRequiredText.Text = textToShow;
            selectText.Text = selectButtonText;
            costText.Text = "";
        }
        else if (State.level < requiredLevel)
        {
            levelRequiredText.Text = "Unlock at level " + Plain(requiredLevel);
            selectText.Text = "Locked";
            costText.Text = PriceText(cost, diaCost);
        }
        else if (owned)
        {
            levelRequiredText.Text = "";
            selectText.Text = equipped ? "Equipped" : "Equip";
            costText.Text = "";
        }
        else
        {
            levelRequiredText.Text = "Ready to unlock";
            selectText.Text = "Purchase";
            costText.Text = PriceText(cost, diaCost);
        }
        nameText.Text = name;
        LookLocked(!(isSpecial && !owned) && State.level < requiredLevel);
    }

    // A locked entry's button keeps its click (it answers with the refusal sound) but wears the
    // greyed look of a button that cannot be used, so it never reads as "Purchase".
    private void LookLocked(bool locked)
    {
        var button = selectButton;
        if (button == null) return;
        selectLook ??= (button.NormalColor, button.HighlightColor, button.PressedColor, selectText.Color);
        var look = selectLook.Value;
        var grey = button.DisabledColor;
        button.NormalColor = locked ? grey : look.Normal;
        button.HighlightColor = locked ? grey : look.Highlight;
        button.PressedColor = locked ? grey : look.Pressed;
        selectText.Color = locked ? new Color(190, 190, 200) : look.Caption;
    }

    /// <summary>"Gold: N", with "\nDiamonds: M" below it when the entry costs diamonds too.</summary>
    public static string PriceText(int cost, int diaCost) =>
        diaCost >= 1 ? "Gold: " + Plain(cost) + "\nDiamonds: " + Plain(diaCost) : "Gold: " + Plain(cost);

    public void OnClickSelect()
    {
        if (currentlyInSkinsShop)
        {
            var s = skins[currentSkinChoice];
            Select(currentSkinChoice, State.selectedSkin, SaveManager.Instance!.IsSkinOwned(currentSkinChoice), s.isSpecial, s.URLLink, s.requiredLevel, s.cost, s.diaCost);
        }
        else
        {
            var t = trails[currentTrailChoice];
            Select(currentTrailChoice, State.selectedTrail, SaveManager.Instance!.IsTrailOwned(currentTrailChoice), t.isSpecial, t.URLLink, t.requiredLevel, t.cost, t.diaCost);
        }
    }

    private void Select(int index, int equipped, bool owned, bool isSpecial, string url, int requiredLevel, int cost, int diaCost)
    {
        var state = State;
        if (index == equipped) return;
        if (owned)
        {
            SoundManager.PlaySound("buttonSound");
            Equip(index);
            RefreshEntryTexts();
            return;
        }
        if (isSpecial)
        {
            SoundManager.PlaySound("buttonSound");
            // The opener takes only http and https addresses.
            Runtime.WebLinks.Open(url);
            Unlock(index);
            Equip(index);
            StartRoutine(currentlyInSkinsShop ? DelayedSkinUnlock(SpecialUnlockDelay) : DelayedTrailUnlock(SpecialUnlockDelay));
            return;
        }
        if (state.level < requiredLevel || state.credits < cost || state.diamonds < diaCost)
        {
            SoundManager.PlaySound("errorSound");
            return;
        }
        SoundManager.PlaySound("purchaseSound");
        state.diamonds -= diaCost;
        state.credits -= cost;
        creditsText.Text = Plain(state.credits);
        diamondsText.Text = Plain(state.diamonds);
        Unlock(index);
        Equip(index);
        RefreshEntryTexts();
    }

    private void Unlock(int index)
    {
        if (currentlyInSkinsShop) SaveManager.Instance!.UnlockSkin(index);
        else SaveManager.Instance!.UnlockTrail(index);
    }

    // The save here carries a purchase's gold, diamonds and ownership along with the choice.
    private void Equip(int index)
    {
        var state = State;
        if (currentlyInSkinsShop) state.selectedSkin = index;
        else state.selectedTrail = index;
        SaveManager.Instance!.Save();
        if (currentlyInSkinsShop) SetSkin(index);
        else SetTrail(index);
    }

    private void RefreshEntryTexts()
    {
        if (currentlyInSkinsShop) SetTextForSkin();
        else SetTextForTrail();
    }

    /// <summary>Refreshes the skin labels after <paramref name="timeDelay"/> seconds of game time, even if the screen was closed meanwhile.</summary>
    public IEnumerator<Wait?> DelayedSkinUnlock(float timeDelay)
    {
        yield return Wait.ForSeconds(timeDelay);
        SetTextForSkin();
    }

    /// <summary>Refreshes the trail labels after <paramref name="timeDelay"/> seconds of game time, even if the screen was closed meanwhile.</summary>
    public IEnumerator<Wait?> DelayedTrailUnlock(float timeDelay)
    {
        yield return Wait.ForSeconds(timeDelay);
        SetTextForTrail();
    }

    public void OnClickBackFromCustomize()
    {
        SoundManager.PlaySound("buttonSound");
        customizeUI.SetActive(false);
        mainMenuUI.SetActive(true);
        ballBase.SetActive(true);
        var state = State;
        if (currentSkinChoice != state.selectedSkin) ballMaterial.Material = skins[state.selectedSkin].skin;
        if (currentTrailChoice != state.selectedTrail) SetTrail(state.selectedTrail);
        displayTrails[currentTrailChoice].SetActive(false);
        displayTrails[state.selectedTrail].SetActive(false);
        LookAtBall(false);
    }

    // The close view in, the menu's view back out.
    private void LookAtBall(bool close)
    {
        var gm = GameManager.Instance;
        if (customizeView == null || gm == null || !gm.IsAlive) return;
        gm.targetCameraTransform = close ? customizeView : gm.startingCamera;
    }

    /// <summary>
    /// A damaged or old save may name a skin or trail the catalogue no longer has: the ball then
    /// wears entry 0 (owned by everyone) rather than the start failing.
    /// </summary>
    private void KeepEquippedInCatalogues(SaveState state)
    {
        if (state.selectedSkin < 0 || state.selectedSkin >= skins.Count)
        {
            Log("Equipped skin " + Plain(state.selectedSkin) + " is not in the catalogue; wearing skin 0");
            state.selectedSkin = 0;
        }
        if (state.selectedTrail < 0 || state.selectedTrail >= trails.Count)
        {
            Log("Equipped trail " + Plain(state.selectedTrail) + " is not in the catalogue; wearing trail 0");
            state.selectedTrail = 0;
        }
    }

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
