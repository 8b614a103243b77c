/*
 * Keeps two fingers in two slots and sends how far the distance between them changes. Land fills a
 * slot and sends Begin when both are held, Pinch updates the finger that moved and sends Zoom, and
 * Lift frees the slot and sends End.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>A pinch area: two fingers that began inside report the change of their distance.</summary>
public sealed class UIZoom : UIControl
{
    public enum Command { Begin = 0, Zoom = 1, End = 2 }

    public struct TouchInfo
    {
        public int FingerId;
        public Vector2 TouchPosition;
    }

    private readonly TouchInfo[] m_TouchInfo =
    {
        new() { FingerId = UIButtonBase.NoFinger },
        new() { FingerId = UIButtonBase.NoFinger },
    };
    /// <summary>
    /// The slot the next landing fills: it flips after each landing, and a lift points it at the
    /// slot just freed.
    /// </summary>
    private int m_FingerIndex;
    private float m_Distance;
    private bool m_Zoom;

    public bool IsZooming => m_Zoom;

    public override bool HandleInput(UITouchInner touch)
    {
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (PtInRect(touch.position)) Land(touch);
                // Returns false even when the finger was recorded, so controls below are still
                // offered the start of the touch.
                return false;
            case TouchPhase.Moved:
                return Pinch(touch);
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                return Lift(touch.fingerId);
            default:
                return false;
        }
    }

    private void Land(in UITouchInner touch)
    {
        // Fingers A and B fill slots 0 and 1; a third one then takes slot 0 in place of A, and
        // Begin is sent again with a fresh distance.
        m_TouchInfo[m_FingerIndex] = new TouchInfo { FingerId = touch.fingerId, TouchPosition = touch.position };
        m_FingerIndex = 1 - m_FingerIndex;
        if (!BothHeld) return;
        m_Distance = Vector2.Distance(m_TouchInfo[0].TouchPosition, m_TouchInfo[1].TouchPosition);
        m_Zoom = true;
        SendEvent((int)Command.Begin);
    }

    private bool Pinch(in UITouchInner touch)
    {
        if (!BothHeld || !PtInRect(touch.position)) return false;
        int slot = m_TouchInfo[0].FingerId == touch.fingerId ? 0 : m_TouchInfo[1].FingerId == touch.fingerId ? 1 : -1;
        if (slot < 0) return false;
        m_TouchInfo[slot].TouchPosition = touch.position;
        float distance = Vector2.Distance(m_TouchInfo[0].TouchPosition, m_TouchInfo[1].TouchPosition);
        // The change is counted from the previous report, not from Begin: distances of 100, 120
        // and 115 send 20 and then −5.
        SendEvent((int)Command.Zoom, distance - m_Distance);
        m_Distance = distance;
        return true;
    }

    private bool Lift(int fingerId)
    {
        bool ended = false;
        for (int slot = 0; slot < m_TouchInfo.Length; slot++)
        {
            if (m_TouchInfo[slot].FingerId != fingerId) continue;
            m_TouchInfo[slot].FingerId = UIButtonBase.NoFinger;
            m_FingerIndex = slot;
            // The first lift ends the pinch; the second finger's lift only frees its slot and
            // returns false.
            if (!m_Zoom) continue;
            m_Zoom = false;
            SendEvent((int)Command.End);
            ended = true;
        }
        return ended;
    }

    private bool BothHeld => m_TouchInfo[0].FingerId != UIButtonBase.NoFinger && m_TouchInfo[1].FingerId != UIButtonBase.NoFinger;
}
