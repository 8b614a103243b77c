/*
 * Tracks two fingers in two slots and reports how far their distance changes. Began fills the slot
 * named by fingerIndex and starts a pinch once both are taken, Moved posts the signed change, and
 * Lifted frees the slot and ends the pinch. A fingerId of -1 marks a free slot, which BothDown
 * relies on.
 */
using System.Numerics;

namespace Marrowfield.Qui;

/// <summary>A two-finger pinch area: once two fingers are down inside it, reports each change of their distance.</summary>
public sealed class QUIZoom : QUIControlImpl
{
    public const int CommandBegin = 1;
    public const int CommandZoom = 2;
    public const int CommandEnd = 3;

    public struct TouchInfo
    {
        public int fingerId;
        public Vector2 position;
    }

    public readonly TouchInfo[] touchInfo = new TouchInfo[2];
    /// <summary>The slot the next finger goes into.</summary>
    public int fingerIndex;
    /// <summary>Finger distance at the last report.</summary>
    public float distance;
    /// <summary>A pinch is running.</summary>
    public bool zoom;

    public QUIZoom() => Reset();

    public void Reset()
    {
        // A default TouchInfo has fingerId 0, which would count as a finger down.
        touchInfo[0] = new TouchInfo { fingerId = -1 };
        touchInfo[1] = new TouchInfo { fingerId = -1 };
        fingerIndex = 0;
        distance = 0f;
        zoom = false;
    }

    public override bool HandleInput(QUIInput input)
    {
        switch (input.inputType)
        {
            case QUIInputType.Began: return Began(input);
            case QUIInputType.Moved: return Moved(input);
            case QUIInputType.Ended or QUIInputType.Canceled: return Lifted(input.fingerId);
            default: return false;
        }
    }

    private bool BothDown => touchInfo[0].fingerId != -1 && touchInfo[1].fingerId != -1;

    private bool Began(QUIInput input)
    {
        if (!PtInControl(input.position)) return false;
        touchInfo[fingerIndex] = new TouchInfo { fingerId = input.fingerId, position = input.position };
        // The next finger goes to the other slot: the free one, or with both taken the one held
        // longer. A third finger thus replaces the older of the two, ending that pinch and
        // beginning a new one.
        fingerIndex = fingerIndex == 0 ? 1 : 0;
        if (!BothDown) return false;
        if (zoom) { zoom = false; PostEvent(CommandEnd); }
        distance = Vector2.Distance(touchInfo[0].position, touchInfo[1].position);
        zoom = true;
        PostEvent(CommandBegin);
        return false;
    }

    private bool Moved(QUIInput input)
    {
        if (!BothDown || !PtInControl(input.position)) return false;
        int slot = touchInfo[0].fingerId == input.fingerId ? 0 : touchInfo[1].fingerId == input.fingerId ? 1 : -1;
        if (slot < 0) return false;
        touchInfo[slot].position = input.position;
        float d = Vector2.Distance(touchInfo[0].position, touchInfo[1].position);
        // Positive when the fingers part: from 100 to 120 posts 20. Storing d afterwards makes the
        // changes add up.
        PostEvent(CommandZoom, d - distance);
        distance = d;
        return true;
    }

    private bool Lifted(int finger)
    {
        bool ended = false;
        for (int slot = 0; slot < 2; slot++)
        {
            if (touchInfo[slot].fingerId != finger) continue;
            touchInfo[slot].fingerId = -1;
            // The next finger refills this slot, so the finger still down can begin a new pinch
            // with it. Position is not tested, so a lift outside the area counts too.
            fingerIndex = slot;
            if (zoom) { zoom = false; PostEvent(CommandEnd); ended = true; }
        }
        return ended;
    }
}
