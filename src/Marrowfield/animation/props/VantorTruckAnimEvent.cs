/*
 * The constructor binds each clip event name to the method of the same name, and the inherited
 * message handler calls it when the event arrives. Most handlers only switch a linked effect
 * object on or off and do nothing when that link is null. PlayHit instead creates a new
 * short-lived object on each call.
 */
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Switches the truck's friction and exhaust effects and spawns its hit sparks as the truck's clip says.</summary>
public sealed class VantorTruckAnimEvent : AnimEventReceiver
{
    public const string HitEffectPath = "Vantor/Perfabs/Effect/hit";
    public const float HitSeconds = 0.25f;

    public GameObject? friction;
    public GameObject? TailSmoke1;
    public GameObject? TailSmoke2;
    /// <summary>The last hit effect made.</summary>
    public GameObject? hit;

    public VantorTruckAnimEvent()
    {
        // The keys come from the method names, so renaming a method also changes the event name
        // that the clip has to send.
        On(nameof(TruckAnumStart), TruckAnumStart);
        On(nameof(PlayFriction), PlayFriction);
        On(nameof(StopFriction), StopFriction);
        On(nameof(PlayTailSmoke1), PlayTailSmoke1);
        On(nameof(StopTailSmoke1), StopTailSmoke1);
        On(nameof(PlayTailSmoke2), PlayTailSmoke2);
        On(nameof(StopTailSmoke2), StopTailSmoke2);
        On(nameof(PlayHit), PlayHit);
    }

    /// <summary>
    /// Sets a known state whatever ran before: friction and the first smoke off, the second smoke
    /// on.
    /// </summary>
    public void TruckAnumStart()
    {
        StopFriction();
        StopTailSmoke1();
        PlayTailSmoke2();
    }

    public void PlayFriction() => friction?.SetActive(true);
    public void StopFriction() => friction?.SetActive(false);
    public void PlayTailSmoke1() => TailSmoke1?.SetActive(true);
    public void StopTailSmoke1() => TailSmoke1?.SetActive(false);
    public void PlayTailSmoke2() => TailSmoke2?.SetActive(true);
    public void StopTailSmoke2() => TailSmoke2?.SetActive(false);

    /// <summary>A short spark effect where the friction effect sits, gone after a quarter second.</summary>
    public void PlayHit()
    {
        var template = World.Assets.LoadTemplate(HitEffectPath);
        if (template == null)
        {
            Debug.Log("can't find resources " + HitEffectPath);
            return;
        }
        hit = template.Instantiate(World);
        // Made a sibling of the friction effect, not its child, so the sparks still show while
        // friction is switched off.
        hit.Transform.SetParent(friction?.Transform.Parent, worldPositionStays: false);
        hit.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        hit.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        // Each instance has its own timer, so a second hit within 0.25 s replaces the field but
        // does not cut the earlier sparks short.
        hit.Destroy(HitSeconds);
    }
}
