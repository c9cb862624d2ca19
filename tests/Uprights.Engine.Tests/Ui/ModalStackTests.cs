/*
 * Checks how modal overlays stack, close, block presses and survive a scene change. Each test
 * builds its own UiFixture, opens one or more Card overlays, then reads the result from the
 * runtime's modal stack (Topmost, IsShowing) and from the cards' sort orders. No test adds a card
 * to the stack by hand: Open puts it there, and Close or a successful dismissal takes it off.
 */
using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

public sealed class ModalStackTests
{
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>A card that closes itself when dismissed, unless it is waiting for an answer.</summary>
    private sealed class Card(Runtime runtime, string name, bool needsAnswer = false) : ModalOverlay(runtime, name, new Color(0, 0, 0, 170))
    {
        public int Dismissals { get; private set; }

        public int Order => RootPanel.SortOrder;

        /// <summary>
        /// The refusal comes before the count, so Dismissals grows only when the card really
        /// closes. DismissTopmost hands the same answer on to its caller.
        /// </summary>
        public override bool Dismiss()
        {
            if (needsAnswer) return false;
            Dismissals++;
            Close();
            return true;
        }
    }

    [Fact]
    public void The_latest_opened_draws_on_top_and_is_the_one_dismissed()
    {
        using var ui = new UiFixture();
        var modals = ui.Runtime.Ui.Modals;
        var first = new Card(ui.Runtime, "First");
        var second = new Card(ui.Runtime, "Second");

        first.Open();
        second.Open();

        Assert.Same(second, modals.Topmost);
        Assert.True(second.Order > first.Order);
        Assert.True(first.Order >= ModalStack.FirstOrder);

        Assert.True(modals.DismissTopmost());
        Assert.False(second.IsShowing);
        Assert.True(first.IsShowing);
        Assert.Same(first, modals.Topmost);

        Assert.True(modals.DismissTopmost());
        Assert.False(modals.IsShowing);
        Assert.Null(modals.Topmost);
        Assert.False(modals.DismissTopmost());
        Assert.Equal((1, 1), (first.Dismissals, second.Dismissals));
    }

    [Fact]
    public void Opening_one_that_is_up_brings_it_back_on_top()
    {
        using var ui = new UiFixture();
        var first = new Card(ui.Runtime, "First");
        var second = new Card(ui.Runtime, "Second");
        first.Open();
        second.Open();

        // The card is already showing, so this call has to raise it, not list it twice: after the
        // single Close below, the second card is on top.
        first.Open();

        Assert.Same(first, ui.Runtime.Ui.Modals.Topmost);
        Assert.True(first.Order > second.Order);
        first.Close();
        Assert.Same(second, ui.Runtime.Ui.Modals.Topmost);
    }

    [Fact]
    public void One_waiting_for_an_answer_stays_up_and_keeps_what_lies_under_it_covered()
    {
        using var ui = new UiFixture();
        var under = new Card(ui.Runtime, "Under");
        var question = new Card(ui.Runtime, "Question", needsAnswer: true);
        under.Open();
        question.Open();

        // False also comes back from an empty stack, so the asserts below check that both cards
        // are still up.
        Assert.False(ui.Runtime.Ui.Modals.DismissTopmost());

        Assert.True(question.IsShowing);
        Assert.True(under.IsShowing);
        Assert.Same(question, ui.Runtime.Ui.Modals.Topmost);
    }

    [Fact]
    public void A_modal_takes_every_press_on_the_screen_while_it_is_up()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Play", "PLAY", Middle, new Vector2(300, 120), clicks);
        var card = new Card(ui.Runtime, "Card");

        // The button lies under the same point in both rounds. If the card let the first press
        // through, the list would hold "Play" twice.
        card.Open();
        ui.Press(Middle);
        ui.Release(Middle);
        card.Close();
        ui.Press(Middle);
        ui.Release(Middle);

        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Modals_and_the_stack_outlive_a_scene_change()
    {
        using var ui = new UiFixture();
        var rt = ui.Runtime;
        rt.Scenes.Register(0, "Main", _ => { });
        rt.Scenes.Register(1, "Other", _ => { });
        rt.Start(0);
        var card = new Card(rt, "Card");
        card.Open();

        rt.Scenes.LoadScene(1);
        // Running a frame after the load lets the card be checked past the change, not just after
        // the request.
        ui.Host.Frame();

        Assert.True(card.IsShowing);
        Assert.Same(card, rt.Ui.Modals.Topmost);
    }
}
