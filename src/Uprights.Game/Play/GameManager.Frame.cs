using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Play;

public sealed partial class GameManager
{
    protected override void OnUpdate()
    {
        // The frame on which the bar fills up does nothing else.
        if (StepExperienceBar()) return;

        if (InMainScene && State.finishedDemo) GlideCamera();

        if (gameStarted) RunClocks();
        ShowBonusCountdown();

        if (InMainScene && ball.IsFlicked && positionSlider.ActiveSelf) positionSlider.SetActive(false);
    }

    private Camera? mainCamera;

    private void GlideCamera()
    {
        // Looked up again only when the one in hand is gone or switched off.
        if (mainCamera is not { IsMain: true, IsActiveAndEnabled: true }) mainCamera = Runtime.MainCamera;
        var camera = mainCamera;
        if (camera == null || targetCameraTransform == null) return;
        var cam = camera.Transform;
        float t = MathF.Min(1f, lerpSpeed * Time.DeltaTime);

        var targetPosition = targetCameraTransform.Position;
        cam.Position = Vector3.DistanceSquared(cam.Position, targetPosition) >= 1e-10f
            ? Vector3.Lerp(cam.Position, targetPosition, t)
            : targetPosition;

        var targetRotation = targetCameraTransform.Rotation;
        cam.Rotation = Quaternion.Dot(cam.Rotation, targetRotation) <= 0.999999f
            ? Quaternion.Normalize(Quaternion.Lerp(cam.Rotation, targetRotation, t))
            : targetRotation;
    }

    // In "Endless" the bonus round's countdown takes a life when it runs out: it shows while it runs,
    // in whole seconds rounded up, so "1" is the last second and "0" only the wait for a kick to land.
    private void ShowBonusCountdown()
    {
        var label = bonusCountdownText;
        if (label == null) return;
        bool show = gameStarted && gameMode == 1 && timerPaused && multiGoal;
        if (show) label.Text = bonusCountdownLabel.For((int)MathF.Ceiling(MathF.Max(0, multiGoalTimer)));
        if (label.Enabled != show) label.Enabled = show;
        if (bonusCountdownPanel != null && bonusCountdownPanel.ActiveSelf != show) bonusCountdownPanel.SetActive(show);
    }

    private void RunClocks()
    {
        if (gameMode != 1 && !timerPaused)
        {
            if (currentTimer <= 0)
            {
                // A kick in the air when time runs out still gets to land (and maybe score).
                if (!ball.IsFlicked) ShowDeath();
            }
            else
            {
                currentTimer -= Time.DeltaTime;
                timerText.Text = clockLabel.For(RoundToWhole(currentTimer));
            }
        }

        if (gameStarted && timerPaused && multiGoal)
        {
            if (multiGoalTimer <= base_multiGoalTimer - base_repositioningSliderTime && positionSlider.ActiveSelf)
                positionSlider.SetActive(false);

            if (multiGoalTimer <= 0)
            {
                if (!ball.IsFlicked)
                {
                    // The bonus attempt ran out before a kick: it counts as a miss.
                    ball.SpawnBall(false);
                    goalScored = false;
                }
            }
            else
            {
                multiGoalTimer -= Time.DeltaTime;
                timerText.Text = bonusClockLabel.For(multiGoalTimer);
            }
        }
    }
}
