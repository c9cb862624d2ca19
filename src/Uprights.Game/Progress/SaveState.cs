namespace Uprights.Progress;

/// <summary>
/// All player progress and settings. The field order is the save document's element order, and
/// stored documents depend on these names: rename nothing.
/// </summary>
public sealed class SaveState
{
    public int level = 1;
    public float currentXP = 0;
    // Kept for the documents already stored; nothing reads it.
    public float multiplier = 1.0f;
    public bool finishedDemo = false;
    /// <summary>Best score per mode, index = mode number minus one.</summary>
    public float[] highscores = new float[3];
    public int credits = 500;
    public int diamonds = 0;
    public int selectedSkin = 0;
    public int selectedTrail = 0;
    /// <summary>Bit i set: skin i owned.</summary>
    public int skinsOwned = 1;
    /// <summary>Bit i set: trail i owned.</summary>
    public int trailsOwned = 1;
    public bool bluePlanesOn = true;
    public float soundEffectsValue = 0.7f;
    public float musicValue = 0.7f;
    public int gold2xGameCount = 0;
    public int exp2xGameCount = 0;
    public int score2xGameCount = 0;
    /// <summary>Whole days since 1970-01-01 UTC.</summary>
    public int lastDailyLootBoxOpenedDay = 0;
    public bool dailyLootBoxOpened = false;
    public int noOfDailyBoxesOpened = 0;
    // Kept for the documents already stored; nothing reads it.
    public int countToShowAd = 10;
}
