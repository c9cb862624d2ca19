using Uprights.Engine.Platform;
using Uprights.Engine.Ui;
using Uprights.Progress;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Progress;

/// <summary>The real main scene on a clock the test sets, as a returning player, with the shop in reach.</summary>
internal sealed class ShopRun : IDisposable
{
    public static readonly DateTime Day = new(2023, 6, 15, 12, 0, 0, DateTimeKind.Utc);
    public const int DayNumber = 19523;

    public ShopRun()
    {
        Run = new MainSceneRun(clock: Clock).AsReturningPlayer();
    }

    public FixedClock Clock { get; } = new(Day);
    public MainSceneRun Run { get; }
    public ShopManager Shop => ShopManager.Instance!;
    public SaveState State => Run.State;

    /// <summary>Save documents written so far.</summary>
    public int Saves => Run.Rt.Log.Recent.Count(l => l.StartsWith("SAVING NOW", StringComparison.Ordinal));

    public ShopRun OpenShop()
    {
        Run.Click("Shop");
        Run.Host.Frames(2);
        return this;
    }

    public void Click(string caption) => Run.Click(caption);

    public string Text(string objectName) => Run.LabelOf(objectName).Text;

    public bool Shown(string objectName) => Run.Rt.FindObject(objectName) is { ActiveInHierarchy: true };

    /// <summary>Buys the daily box and opens it, as the player would.</summary>
    public void TakeDailyBox()
    {
        Click("Daily Loot Box");
        Assert.Equal("Open", Shop.buyButtonText.Text);
        Click("Open");
        Click("Open Box");
        Click("Close");
        Run.Host.RunSeconds(0.5f);
    }

    /// <summary>The price of the entry with this caption, as the scene set it.</summary>
    public int Price(string caption)
    {
        var items = new List<ShopItem>();
        Run.Rt.FindComponents(items);
        return items.Single(i => i.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text == caption).cost;
    }

    public void Dispose() => Run.Dispose();
}
