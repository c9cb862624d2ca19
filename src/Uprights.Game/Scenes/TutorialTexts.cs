/*
 * Supplies the tutorial's step instructions as one array, which the tutorial scene hands to its
 * demo manager while it is being built.
 */
namespace Uprights.Scenes;

/// <summary>What the tutorial tells the player at each step, in the order of the steps.</summary>
internal static class TutorialTexts
{
    /// <summary>
    /// Each call makes a new array. Order matters, since lines lean on the one before: index 2,
    /// "Now they are on the left", follows index 1, where the posts moved right.
    /// </summary>
    public static string[] Instructions() => new[]
    {
        "Swipe up quickly to kick the ball over the bar, between the posts.",
        "Goal! The posts have moved to the right. Swipe up again, aiming a little to the right.",
        "Now they are on the left. Aim your swipe up and to the left.",
        "Curve it! The posts are on the right: swipe up in an arc, out to the left, then back in to the right before you let go.",
        "Now curve it the other way: arc out to the right, then back in to the left.",
        "Two posts in a row! Drag the slider to move the ball, then kick it through both posts at once.",
        "Great! Next come posts on the other side: move the ball and score through both again.",
        "Tutorial complete! You can kick, aim and curve. Press Play to go to the menu.",
    };
}
