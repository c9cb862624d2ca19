/*
 * Checks that colour help and the palettes reach what the player sees: the planes, the money
 * readouts, and the arrow and words of the key kick. The scene tests set the options directly on
 * the runtime, run frames so that they take effect, and compare with the colours of
 * MeaningColours. One table checks the wording alone, with no scene.
 */
using Uprights.Engine.Access;
using Uprights.Engine.Input;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Access;

public class ColourHelpTests
{
    [Fact]
    public void Colour_help_stripes_the_blue_planes_and_a_palette_recolours_gold_and_diamonds_until_standard_gives_them_back()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var glass = run.Menu.planes[0].GetComponent<MeshRenderer>()!.Material;
        var gold = run.LabelOf("GoldReadout");
        var diamonds = run.LabelOf("DiamondsReadout");
        // Taken before any option is set, so that the end of the test can ask for exactly these
        // colours back.
        var (ownGlass, ownGold, ownDiamonds) = (glass.Color, gold.Color, diamonds.Color);
        Assert.Null(glass.Texture);

        run.Rt.Accessibility.ColourHelp = true;
        run.Rt.Accessibility.Palette = ColourPalette.Tritanopia;
        run.Host.Frame();
        var tritan = MeaningColours.For(ColourPalette.Tritanopia);
        Assert.NotNull(glass.Texture);
        Assert.Equal((tritan.Plane, tritan.Gold, tritan.Diamonds), (glass.Color, gold.Color, diamonds.Color));
        Assert.Equal(tritan.Gold, run.LabelOf("CreditText").Color);

        run.Rt.Accessibility.ColourHelp = false;
        run.Rt.Accessibility.Palette = ColourPalette.Standard;
        run.Host.Frame();
        Assert.Null(glass.Texture);
        Assert.Equal((ownGlass, ownGold, ownDiamonds), (glass.Color, gold.Color, diamonds.Color));
    }

    /// <summary>
    /// The sign gives the side, negative for left, and zero has wording of its own. A power of -1
    /// leaves the power part out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, "Aim straight  ·  No curve")]
    [InlineData(5, 1, -1, "Aim 5° right  ·  Curve right")]
    [InlineData(-30, -1, 60, "Aim 30° left  ·  Curve left  ·  Power 60%")]
    public void The_aids_in_words_say_the_aim_the_curve_and_the_power(int aim, int curve, int power, string words) =>
        Assert.Equal(words, KeyKick.AidsInWords(aim, curve, power));

    [Fact]
    public void With_colour_help_the_key_kick_shows_its_aids_in_words_and_in_the_palette()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Rt.Accessibility.ColourHelp = true;
        run.Rt.Accessibility.Palette = ColourPalette.Deuteranopia;
        run.Click("Start");
        run.Click("Endless");
        run.Host.RunSeconds(0.6f);
        var kick = run.Game.ball.GetComponent<KeyKick>()!;
        // Right is down for a single frame, which the text below shows as 3 degrees of aim.
        run.Rt.Keyboard.Feed(Key.Right, true);
        run.Host.Frame();
        run.Rt.Keyboard.Feed(Key.Right, false);
        // Space stays down until the checks are done, because the words are wanted while the kick
        // is still charging.
        run.Rt.Keyboard.Feed(Key.Space, true);
        run.Host.RunSeconds(0.5f);

        var words = kick.aidText!;
        Assert.True(words.Visible);
        // The comparison stops before the figure, which depends on how long Space has been held.
        Assert.StartsWith("Aim 3° right  ·  No curve  ·  Power ", words.Text);
        Assert.Equal(MeaningColours.For(ColourPalette.Deuteranopia).Arrow, kick.arrowLook!.Color);
        run.Rt.Keyboard.Feed(Key.Space, false);
        run.Host.Frame();
    }
}
