/*
 * Turns one finger's drag into a scroll position and lets that position come to rest after
 * release. HandleInput follows the finger and moves the position through Dragged, while Update
 * measures the finger's speed once per frame from fingerPosition and lastPosition. Release calls
 * StartScroll, and from then on Update drives UpdateScroll until both axes report rest. Each axis
 * works on its own: with page stops it eases to the chosen stop, without them it glides and
 * returns to its range.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// A scroll area: a drag past the thresholds moves <see cref="position"/> (at a quarter of the finger's
/// speed beyond the range), and after release the position glides on with the finger's smoothed speed,
/// settles back into the range, or goes to a page stop chosen by that speed. The optional scroll object
/// follows the position and hears "OnScrollBegin", "OnScrollMove" and "OnScrollEnd".
/// </summary>
public sealed class QUIScroll : QUIControlImpl
{
    public const int CommandBegin = 1;
    public const int CommandMove = 2;
    public const int CommandEnd = 3;

    private const float RubberBand = 0.25f;
    private const float PageSpeed = 50f;
    private const float SettleRate = 1.5f;

    public GameObject? scrollObject;
    /// <summary>
    /// The range is where the position may rest, the border is the hard limit. Each border minimum
    /// must not exceed its maximum, or Math.Clamp throws.
    /// </summary>
    public float rangeXMin, rangeXMax, rangeYMin, rangeYMax;
    public float borderXMin, borderXMax, borderYMin, borderYMax;
    /// <summary>
    /// Stops in ascending order: PageIndex takes a positive speed to mean the next entry. An empty
    /// array leaves the axis to Glide.
    /// </summary>
    public float[] pageX = Array.Empty<float>();
    public float[] pageY = Array.Empty<float>();
    public float thresholdX = 3f, thresholdY = 3f;
    public Vector2 position;
    public int fingerId = -1;
    public Vector2 fingerPosition;
    public bool touch;
    public bool move;
    /// <summary>Settling after release.</summary>
    public bool scroll;
    public Vector2 lastPosition;
    /// <summary>Smoothed finger speed, units per second.</summary>
    public Vector2 moveSpeed;
    public float pagePositionX, pagePositionY;
    public Vector2 eventPosition;

    public override bool HandleInput(QUIInput input)
    {
        if (input.inputType == QUIInputType.Began)
        {
            if (!PtInControl(input.position)) return false;
            fingerId = input.fingerId;
            touch = true;
            move = false;
            // A new press halts a settle that is still running; its release starts settling again
            // from there.
            scroll = false;
            // Both points start equal, so the first speed measured is zero.
            fingerPosition = lastPosition = input.position;
            moveSpeed = Vector2.Zero;
            return false;
        }
        if (input.fingerId != fingerId) return false;
        if (input.IsRelease)
        {
            fingerId = -1;
            fingerPosition = Vector2.Zero;
            // Cleared along with fingerPosition, so Update does not take the jump to (0, 0) for
            // finger speed.
            touch = false;
            // Also runs for a press that never became a drag, since that press may have stopped a
            // settle halfway.
            StartScroll();
            if (!move) return false;
            move = false;
            return true;
        }
        // Movement outside the area is ignored and fingerPosition stays put, so the first record
        // back inside carries the whole distance.
        if (input.inputType == QUIInputType.Moved && PtInControl(input.position)) Dragged(input.position);
        return false;
    }

    private void Dragged(Vector2 finger)
    {
        var d = finger - fingerPosition;
        if (!move)
        {
            // fingerPosition still holds the down point here, so slow movement adds up. With a
            // threshold of 3, a distance of 3 does nothing and 4 starts the drag with the full 4.
            if (MathF.Abs(d.X) <= thresholdX && MathF.Abs(d.Y) <= thresholdY) return;
            move = true;
            PostEvent(CommandBegin);
            ScrollObjectBegin();
        }
        position.X = Math.Clamp(position.X + RubberBanded(d.X, position.X, rangeXMin, rangeXMax), borderXMin, borderXMax);
        position.Y = Math.Clamp(position.Y + RubberBanded(d.Y, position.Y, rangeYMin, rangeYMax), borderYMin, borderYMax);
        fingerPosition = finger;
        PostEvent(CommandMove, position.X, position.Y);
        ScrollObjectMove();
    }

    /// <summary>Beyond the range, a movement further out goes at a quarter of the finger's.</summary>
    private static float RubberBanded(float d, float at, float min, float max)
    {
        // With max 100, a movement of 8 at 110 becomes 2, while -8 keeps full speed. The test uses
        // the position before the step, so 10 from 95 still reaches 105.
        if (at > max && d > 0f) d *= RubberBand;
        if (d < 0f && at < min) d *= RubberBand;
        return d;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Avoids dividing by a tiny time; lastPosition is kept, so the movement counts in the next
        // frame.
        if (dt < 0.0001f) return;
        if (touch)
        {
            var v = (fingerPosition - lastPosition) / dt;
            lastPosition = fingerPosition;
            // The newest sample weighs 2 * dt: at 0.02 s a finger at 500 units per second lifts a
            // speed of 0 to 20. From 0.5 s on, the sample replaces the old speed.
            float k = Math.Clamp(2f * dt, 0f, 1f);
            moveSpeed = moveSpeed * (1f - k) + v * k;
        }
        if (scroll) UpdateScroll(dt);
    }

    /// <summary>At release: picks the page stops (the nearest, or one entry on when the speed says so).</summary>
    public void StartScroll()
    {
        scroll = true;
        if (pageX.Length > 0) pagePositionX = pageX[PageIndex(pageX, position.X, moveSpeed.X)];
        if (pageY.Length > 0) pagePositionY = pageY[PageIndex(pageY, position.Y, moveSpeed.Y)];
        // Baseline for the 0.4 unit reporting step in UpdateScroll.
        eventPosition = position;
    }

    private static int PageIndex(float[] pages, float at, float speed)
    {
        int i = 0;
        for (int j = 1; j < pages.Length; j++)
            if (MathF.Abs(pages[j] - at) < MathF.Abs(pages[i] - at)) i = j;
        // Stops 0, 100, 200 at position 130: the nearest is 100, and a speed of 60 moves on to
        // 200. At the last or first stop the index stays.
        if (speed > PageSpeed && i + 1 < pages.Length) i++;
        if (speed < -PageSpeed && i - 1 >= 0) i--;
        return i;
    }

    public void UpdateScroll(float dt)
    {
        // Both results are stored before they are tested, so one axis at rest does not keep the
        // other from stepping.
        bool movingX = pageX.Length > 0
            ? StepToPage(ref position.X, pagePositionX, dt)
            : Glide(ref position.X, ref moveSpeed.X, rangeXMin, rangeXMax, borderXMin, borderXMax, dt);
        bool movingY = pageY.Length > 0
            ? StepToPage(ref position.Y, pagePositionY, dt)
            : Glide(ref position.Y, ref moveSpeed.Y, rangeYMin, rangeYMax, borderYMin, borderYMax, dt);

        if (!movingX && !movingY)
        {
            scroll = false;
            // The resting position is reported whatever its distance from the last report, and
            // before ScrollObjectEnd, which truncates the position written here.
            PostEvent(CommandMove, position.X, position.Y);
            ScrollObjectMove();
            PostEvent(CommandEnd);
            ScrollObjectEnd();
        }
        else if (MathF.Abs(position.X - eventPosition.X) >= 0.4f || MathF.Abs(position.Y - eventPosition.Y) >= 0.4f)
        {
            eventPosition = position;
            PostEvent(CommandMove, position.X, position.Y);
            ScrollObjectMove();
        }
    }

    /// <summary>Eases toward the stop; true while still on the way.</summary>
    private static bool StepToPage(ref float at, float stop, float dt)
    {
        float diff = stop - at;
        if (MathF.Abs(diff) <= 0.5f) { at = stop; return false; }
        at += diff * SettleRate * dt;
        // Above two thirds of a second the step exceeds the gap: with diff 100 and dt 1 it moves
        // 150, changes the sign and is set to the stop. The next frame then reports rest.
        if (diff * (stop - at) <= 0f) at = stop;
        return true;
    }

    /// <summary>Glides with decaying speed inside the borders, then settles back into the range; true while moving.</summary>
    private static bool Glide(ref float at, ref float speed, float rangeMin, float rangeMax, float borderMin, float borderMax, float dt)
    {
        if (MathF.Abs(speed) > 0.5f)
        {
            // At speed 100 and dt 0.02, k is 0.06: the speed drops to 94 and the position moves
            // 1.88. The range is not looked at until the speed is spent.
            float k = Math.Clamp(3f * dt, 0.01f, 0.9f);
            speed -= k * speed;
            at += speed * dt;
            if (at <= borderMin) { at = borderMin; speed = 0f; }
            if (at >= borderMax) { at = borderMax; speed = 0f; }
            // Cuts off the slow tail of the decay.
            if (MathF.Abs(speed) < 5f) speed = 0f;
            return true;
        }
        if (at < rangeMin || at > rangeMax)
        {
            float target = at < rangeMin ? rangeMin : rangeMax;
            at = Math.Clamp(at + (target - at) * SettleRate * dt, borderMin, borderMax);
            return true;
        }
        return false;
    }

    public void ScrollObjectBegin() => scrollObject?.SendMessage("OnScrollBegin");

    public void ScrollObjectMove()
    {
        if (scrollObject == null) return;
        var t = scrollObject.Transform;
        t.LocalPosition = new Vector3(position.X, position.Y, t.LocalPosition.Z);
        scrollObject.SendMessage("OnScrollMove");
    }

    public void ScrollObjectEnd()
    {
        if (scrollObject == null) return;
        var t = scrollObject.Transform;
        var p = t.LocalPosition;
        // Only the object drops its fraction, toward zero (12.7 to 12, -3.7 to -3); the scroll
        // position keeps it.
        t.LocalPosition = new Vector3(MathF.Truncate(p.X), MathF.Truncate(p.Y), p.Z);
        scrollObject.SendMessage("OnScrollEnd");
    }
}
