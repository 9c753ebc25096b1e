using System.Collections;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Routines;

namespace Heartkeeper.Game.Heart;

public sealed partial class HeartBehaviourController
{
    public const string Crumbs = "Particles/Crumbs";
    public const string Sparkles = "Particles/Sparkles";
    public const string ShiningRings = "Particles/Shining_rings_particle";
    public const string AntiPlateletsParticle = "Particles/Anti-Platelets_particle";

    private Routine? _cuffRemoval;

    // Set by a relaxation this heart started, until it ends; a Relaxing set from outside is left to its setter.
    private bool _relaxationUnderway;

    /// <summary>Starts a reaction; whatever the heart was doing stops first.</summary>
    public void React(ReactionType Reaction)
    {
        // Must come first: it puts the bike away, clears the tickle and star-jump flags, and sets
        // a behaviour and cooldown that the lines below override.
        StopWalking();
        Relaxing = false;
        _relaxationUnderway = false;
        if (StatinAnimation is { ActiveSelf: true })
            EndStatin();
        CurrentBehaviour = BehaviourType.Reacting;
        SetLookPosition(CameraAtHeartHeight);
        // None has no case: the heart stops, faces the camera and stays Reacting until Settle
        // moves it on.
        switch (Reaction)
        {
            case ReactionType.Eat:
                HeartAnim?.Play(HeartStates.Eat);
                PlayEffect(Crumbs);
                break;
            case ReactionType.Starjumps:
                // The looping star-jump sound needs both this flag and the StarJumps state;
                // StopWalking clears the flag.
                StarJumping = true;
                HeartAnim?.Play(HeartStates.StarJumps);
                break;
            case ReactionType.Jog:
                // A full circle starts where the heart stands and replaces Reacting with
                // WalkReaction, so Circle moves it, not Settle.
                WalkToPosition(Transform.Position, 2, WalkType.FullCircle);
                break;
            case ReactionType.Bike:
                // The bike must be active before WalkToPosition, which then skips playing the walk
                // on the hidden model. StopWalking swaps the model back after the circle and the
                // walk to the front spot.
                BikeAnimation?.SetActive(true);
                HeartModel?.SetActive(false);
                WalkToPosition(Transform.Position, 2, WalkType.FullCircle);
                break;
            case ReactionType.Sit:
                SetSitTransitions(quick: false, longSit: false);
                HeartAnim?.Play(HeartStates.Sit);
                break;
            case ReactionType.Relaxation:
                SceneObject.Scene?.Find("Butterflies")?.GetComponent<Animator>()?.Play(HeartStates.AppearForABit);
                // Uses the same clip as Sit; the long-sit flag is what differs.
                SetSitTransitions(quick: false, longSit: true);
                HeartAnim?.Play(HeartStates.Sit);
                // Replaces the shorter cooldown from StopWalking; in the care screen Settle counts
                // it down before seating the heart again.
                BehaviourCoolDown = RandomRange(10, 15);
                Relaxing = true;
                StupidExtraFlag = true;
                _relaxationUnderway = true;
                break;
            case ReactionType.Happy:
                HeartAnim?.Play(HeartStates.Happy);
                break;
            case ReactionType.Love:
                HeartAnim?.Play(HeartStates.Love);
                break;
            case ReactionType.BetaBlockers:
                HeartAnim?.Play(HeartStates.Vibrate);
                PlayEffect(Sparkles);
                break;
            case ReactionType.AceInhibitor:
                HeartAnim?.Play(HeartStates.BloodPressure);
                PlayEffect(ShiningRings);
                ShowCuff();
                break;
            case ReactionType.AntiPlatelets:
                HeartAnim?.Play(HeartStates.Vibrate);
                PlayEffect(AntiPlateletsParticle);
                break;
            case ReactionType.StatinMed:
                StartStatin();
                break;
        }
    }

    private void SetSitTransitions(bool quick, bool longSit)
    {
        HeartAnim?.SetBool(HeartStates.QuickSitTransition, quick);
        HeartAnim?.SetBool(HeartStates.LongSitTransition, longSit);
    }

    /// <summary>
    /// A missing object or emitter only drops the effect; the reaction itself goes on.
    /// </summary>
    private void PlayEffect(string path) => SceneObject.Find(path)?.GetComponent<ParticleEmitter>()?.Play();

    private void StartStatin()
    {
        // Returning before the model is hidden keeps the heart visible when there is nothing to
        // take its place.
        if (StatinAnimation is null)
            return;
        StatinAnimation.SetActive(true);
        StatinAnimation.GetComponent<Animator>()?.Play(HeartStates.StatinAnim);
        if (StatinAnimExplosion is not null)
        {
            StatinAnimExplosion.SetActive(true);
            StatinAnimExplosion.GetComponent<Animator>()?.Play(HeartStates.ExplosionPad);
        }
        // While the model is hidden Settle does nothing; AutomaticBehaviour calls EndStatin when
        // the statin animator reaches Done, and a new reaction ends it early.
        HeartModel?.SetActive(false);
    }

    private void EndStatin()
    {
        StatinAnimation?.SetActive(false);
        StatinAnimExplosion?.SetActive(false);
        HeartModel?.SetActive(true);
    }

    // A heart without a cuff still plays the reaction; only the cuff is missing.
    private void ShowCuff()
    {
        if (BloodPressureCuff is null)
        {
            Host.Log.Warning("heart: no blood-pressure cuff in the scene");
            return;
        }
        BloodPressureCuff.SetActive(true);
        // One removal at a time: a second reaction restarts the wait instead of racing the first.
        StopRoutine(_cuffRemoval);
        // React plays the BloodPressure clip before this, because the routine removes the cuff as
        // soon as it finds another state.
        _cuffRemoval = StartRoutine(RemoveCuff());
    }

    private IEnumerator RemoveCuff()
    {
        // Watching the state instead of a timer also takes the cuff off when another clip
        // interrupts the reaction.
        while (CurrentState == HeartStates.BloodPressure)
            yield return null;
        BloodPressureCuff?.SetActive(false);
        _cuffRemoval = null;
    }
}
