using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Demo;

namespace Uprights.Play;

/// <summary>
/// The trigger volume in the scoring gap of one set of posts: a ball entering it is a goal, with
/// its effects, its report to the scene's controller and a short firework show in the stadium.
/// </summary>
public sealed class ScoreAreaScript : Component
{
    public ParticleEffect[] goalFireworks = System.Array.Empty<ParticleEffect>();
    public ParticleEffect[] stadiumFireworks = System.Array.Empty<ParticleEffect>();
    public ParticleEffect? hitLocationVFX;
    private bool stadiumFireworksOn;
    private readonly float interval = 0.2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Ball"))
        {
            if (hitLocationVFX != null)
            {
                hitLocationVFX.Transform.Position = other.Transform.Position - new Vector3(0, 0, 0.5f);
                hitLocationVFX.Play();
            }
            for (int i = 0; i < goalFireworks.Length; i++) goalFireworks[i].Play();
            ReportGoal();
            stadiumFireworksOn = true;
        }
        if (!stadiumFireworksOn) return;

        switch (Runtime.Random.Range(1, 5))
        {
            case 1:
                StartRoutine(TurnOnEffect(2, 0));
                StartRoutine(TurnOnEffect(0, interval));
                StartRoutine(TurnOnEffect(1, 2 * interval));
                break;
            case 2:
                StartRoutine(TurnOnEffect(1, 0));
                StartRoutine(TurnOnEffect(0, interval));
                StartRoutine(TurnOnEffect(2, 2 * interval));
                break;
            case 3:
                StartRoutine(TurnOnEffect(0, 0));
                StartRoutine(TurnOnEffect(1, interval));
                StartRoutine(TurnOnEffect(2, interval));
                break;
            default:
                StartRoutine(TurnOnEffect(2, 0));
                StartRoutine(TurnOnEffect(1, 0));
                StartRoutine(TurnOnEffect(0, interval));
                break;
        }
        stadiumFireworksOn = false;
    }

    private void ReportGoal()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.IsAlive && gm.currentScene?.BuildIndex == 0)
        {
            gm.IncrementGoals();
            return;
        }
        // A tutorial whose scene is gone hears nothing.
        var demo = DemoManager.Instance;
        if (demo != null && demo.IsAlive) demo.IncrementGoals();
    }

    // A delay of 0 still waits: the firework starts on a later frame, never inside the trigger hook.
    private IEnumerator<Wait?> TurnOnEffect(int i, float timeDelay)
    {
        yield return Wait.ForSeconds(timeDelay);
        stadiumFireworks[i].Play();
    }
}
