using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A flat map larger than the screen, dragged within its bounds and released into a two-second glide.</summary>
public sealed class VantorMapMove : Component
{
    public const float GlideSeconds = 2f;

    /// <summary>Map size in UI pixels at HD factor 1.</summary>
    public Vector2 size = new(480f, 320f);
    public Vector2 screensize = new(480f, 320f);
    public float movespeed = 5f;
    public int HD;
    public float min_x, max_x, min_y, max_y;
    public bool m_bSlip;
    public float m_fCurSpeed;
    public float m_fCurSpeedAcc;
    public Vector2 m_v2Dir;

    protected override void Start()
    {
        HD = Utils.IsRetina ? 2 : 1;
        size *= HD;
        screensize *= HD;
        min_x = (screensize.X - size.X) / 2f;
        max_x = (size.X - screensize.X) / 2f;
        min_y = (screensize.Y - size.Y) / 2f;
        max_y = (size.Y - screensize.Y) / 2f;
    }

    public void Move(Vector2 deltaPosition)
    {
        float length = deltaPosition.Length();
        if (length <= 0f) return;
        m_v2Dir = deltaPosition / length;
        m_fCurSpeed = length * movespeed * Time.DeltaTime;
        Place(m_v2Dir * m_fCurSpeed);
    }

    /// <summary>Lets go: a fast enough drag glides on, slowing to a stop.</summary>
    public void Slip()
    {
        if (m_fCurSpeed < 2f * HD) return;
        m_bSlip = true;
        m_fCurSpeedAcc = -m_fCurSpeed / GlideSeconds;
    }

    public void Stop() => m_bSlip = false;

    protected override void Update()
    {
        if (!m_bSlip) return;
        Place(m_v2Dir * m_fCurSpeed);
        m_fCurSpeed += m_fCurSpeedAcc * Time.DeltaTime;
        if (m_fCurSpeed <= 0f) m_bSlip = false;
    }

    private void Place(Vector2 step)
    {
        if (step == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X + step.X, min_x, max_x), Math.Clamp(p.Y + step.Y, min_y, max_y), p.Z);
    }
}
