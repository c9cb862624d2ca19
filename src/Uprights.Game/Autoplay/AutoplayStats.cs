using System.Globalization;

namespace Uprights.Autoplay;

/// <summary>What an autoplay run did, for its one summary line.</summary>
public sealed class AutoplayStats
{
    public int Games { get; set; }
    public int Attempts { get; set; }
    public int Goals { get; set; }
    public float[] BestScore { get; } = new float[3];
    public int Gold { get; set; }
    public int Level { get; set; }
    public int Exceptions { get; set; }
    public int StuckScreens { get; set; }

    /// <summary>Times the bot pressed "x2 Gold" with a rewarded advert ready.</summary>
    public int GoldOffers { get; set; }

    /// <summary>Saves that did not reach the disk: the gold and level shown were then never stored.</summary>
    public int SavesFailed { get; set; }

    /// <summary>The run was ended by Ctrl+C or a termination signal before all its games.</summary>
    public bool Stopped { get; set; }
    public long PeakManagedBytes { get; set; }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: games {Games}, attempts {Attempts}, goals {Goals}, best Endless {BestScore[0]:0.#} / Fast Finger {BestScore[1]:0.#} / Standard {BestScore[2]:0.#}, gold {Gold}, level {Level}, exceptions {Exceptions}, stuck {StuckScreens}, saves failed {SavesFailed}, peak managed memory {PeakManagedBytes / (1024.0 * 1024.0):0.0} MB{(Stopped ? ", stopped early" : "")}");
}
