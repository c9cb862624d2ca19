using System.Numerics;
using Uprights.Frontend;

namespace Uprights.Play;

public sealed partial class GameManager
{
    /// <summary>One goal: called by the score area each time the ball enters a score volume.</summary>
    public void IncrementGoals()
    {
        goalScored = true;
        scoredGoals++;
        calculatedScore += scoreMultiplier;

        scoreText.Text = "Score: " + calculatedScore.ToString("F1", Invariant);
        // The in-game credits read-out is the score's whole part, not the gold the game will pay.
        creditText.Text = "Credits: " + ((int)MathF.Truncate(calculatedScore)).ToString(Invariant);

        if (gameMode == 2) currentTimer += bonusTime;

        if (multiGoal)
        {
            scoredMultiGoals++;
            int postsInPlay = goal.TwoPostsOnly ? 2 : 3;
            SoundManager.PlaySound(scoredMultiGoals == postsInPlay ? "specialGoalSound" : "normalGoalSound");
            // Bonus goals never move the difficulty countdown.
            return;
        }

        SoundManager.PlaySound("normalGoalSound");
        if (scoredGoals < intervalForStationary)
        {
            needToIncrease = false;
            return;
        }
        // A second goal in one attempt while a step is due neither moves the countdown nor adds a step.
        if (needToIncrease) return;
        if (numberOfGoalsTillNextIncrease <= 1)
        {
            numberOfGoalsTillNextIncrease = intervalForDifficultyIncrease;
            needToIncrease = true;
            multiGoal = true;
        }
        else
        {
            numberOfGoalsTillNextIncrease--;
        }
    }

    /// <summary>
    /// The previous attempt is over and a new one begins; called by the ball each time it has been
    /// put back at the kicking spot, the first respawn of a game included.
    /// </summary>
    public void DoOnBallSpawn()
    {
        if (!goalScored && gameMode == 1)
        {
            livesRemaining--;
            livesText.Text = "Lives: " + livesRemaining.ToString(Invariant);
            // The rest of the respawn still runs after the game has ended.
            if (livesRemaining == 0) ShowDeath();
        }

        if (multiGoalWillBeFalse)
        {
            targetCameraTransform = fieldCamera;
            multiGoal = false;
            multiGoalWillBeFalse = false;
            scoredMultiGoals = 0;
            timerPaused = false;
            positionSlider.SetActive(false);
            goal.HideMultiGoal();
        }

        if (multiGoal)
        {
            targetCameraTransform = multiGoalCamera;
            positionSliderSlider?.SetValueWithoutNotify(0.5f);
            positionSlider.SetActive(true);
            multiGoalTimer = base_multiGoalTimer;
            goal.ShowMultiGoal();
            multiGoalWillBeFalse = true;
            timerPaused = true;
        }

        if (needToIncrease) StepDifficulty();

        if (goalScored) goal.StartNewMovement();
        goalScored = false;
    }

    private void StepDifficulty()
    {
        needToIncrease = false;
        if (currentGoalSpeed < maxSpeed)
        {
            currentGoalSpeed += postSpeedIncrement;
            goal.SetSpeed(currentGoalSpeed);
            scoreMultiplier += scoreMultiplierIncrementAmount;
        }
        else if (currentGoalSize > minSize)
        {
            currentGoalSize -= postSizeDecrement;
            goal.SetSize(currentGoalSize);
            scoreMultiplier += scoreMultiplierIncrementAmount;
        }
        // Both limits reached: the step is used up without effect; the bonus attempt still comes.
    }

    /// <summary>Moves the marker under <paramref name="position"/> (world units); a scene without one skips it.</summary>
    public void AdjustBaseCircle(Vector3 position)
    {
        if (ballBase == null || !ballBase.IsAlive) return;
        ballBase.Transform.Position = new Vector3(position.X, 0.05f, position.Z);
    }

    /// <summary>The repositioning slider moved: 0 to 1 puts the ball from the left limit to the right.</summary>
    public void SliderChanged(float newValue)
    {
        var p = ball.Transform.Position;
        ball.Transform.Position = new Vector3((newValue - 0.5f) * 2f * maxDisplacementOfBall, p.Y, p.Z);
        AdjustBaseCircle(ball.Transform.Position);
    }
}
