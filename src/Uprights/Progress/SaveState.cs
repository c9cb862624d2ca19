/*
 * Plain data with the values a new player starts from, changed in place by whoever holds the
 * object.
 */
namespace Uprights.Progress;

/// <summary>All player progress and settings; the field order is the save document's element order.</summary>
public sealed class SaveState
{
    public int level = 1;
    public float currentXP = 0;
    public float multiplier = 1.0f;
    public bool finishedDemo = false;
    /// <summary>
    /// Three slots, indexes 0 to 2, each starting at 0.
    /// </summary>
    public float[] highscores = new float[3];
    public int credits = 500;
    public int diamonds = 0;
    public int selectedSkin = 0;
    public int selectedTrail = 0;
    /// <summary>
    /// A bit mask, not a count: 1 sets bit 0, so skin 0, the one selected at the start, is already
    /// owned.
    /// </summary>
    public int skinsOwned = 1;
    public int trailsOwned = 1;
    public bool bluePlanesOn = true;
    public float soundEffectsValue = 0.7f;
    public float musicValue = 0.7f;
    public int gold2xGameCount = 0;
    public int exp2xGameCount = 0;
    public int score2xGameCount = 0;
    public int lastDailyLootBoxOpenedDay = 0;
    public bool dailyLootBoxOpened = false;
    public int noOfDailyBoxesOpened = 0;
    public int countToShowAd = 10;
}
