/*
 * Drives the sniper camera as a state machine: public calls such as Aim, AimLook and
 * HeadShotCamera set m_CameraState, and Update runs that state's step, then the shake. Scoped
 * turning is deferred, with AimMove storing a turn that the next scoped step applies, while
 * YawCamera and PitchCamera turn at once; both ways end in the same angle limits. The post,
 * m_v3CameraPosition, is the resting place that shakes move around, and it follows the transform
 * while nothing shakes. Initialize must come first, after the scene has its sniper position and
 * field of view.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// The player's eye at the sniper post, on "Main Camera": yaw and pitch within the stage's limits, the turn
/// towards a touched point, the zoom into the scope, shakes and the head-shot close-up.
/// </summary>
public sealed class VantorCamera : Component
{
    public enum CameraState
    {
        kNormal = 0,
        kDynmaic = 1,
        kAiming = 2,
        kHeadShot = 3,
        kAimLook = 4,
        kLock = 5,
        kMovie = 6,
    }

    public const float ZoomTime = 0.2f;
    public const float HeadShotFov = 5f;
    public const float HeadShotZoomTime = 0.4f;
    public const float HeadShotEndTime = 0.9f;
    public const float HeadShotTimeScale = 0.2f;
    private const float ScopeDragFactor = 0.7f;

    /// <summary>
    /// Drags and look keys give turns as fractions of the screen; they are turned as radians, since a
    /// reading in degrees would turn the view by about one degree for a drag across the whole screen.
    /// </summary>
    public const float DragToDegrees = 180f / MathF.PI;
    private const float GroundShakeFloor = 0.1f;

    public Camera m_Camera = null!;
    public Transform m_CameraTransform = null!;
    public VantorGameSceneBase? m_GameScene;
    public VantorGameState? m_GameState;
    public CameraState m_CameraState;
    /// <summary>
    /// The turn waiting for the next scoped step, in degrees: X is yaw, Y is pitch.
    /// </summary>
    public Vector2 m_v2MoveSpeed;
    public float m_fAimFov;
    public float m_fAimDuringTime;
    public Vector3 m_v3SrcForward, m_v3DstForward;
    /// <summary>
    /// The rate is the share of the turn already done, 0 to 1; its speed is the share added per
    /// second.
    /// </summary>
    public float m_fAimLookRate, m_fAimLookRateSpeed;
    public bool m_bShake;
    public float m_fShakeTimeCount, m_fShakeTime, m_fShakeFactor;
    /// <summary>
    /// Where the eye stood when the shake began; Vector3.Zero means that nothing is recorded.
    /// </summary>
    public Vector3 m_v3ShakePos;
    public bool m_bShakeGround;
    public float m_fHeadShotTime, m_fHeadShotStartFov;
    public bool m_bSteadyBreath;
    public float m_fBreathCur, m_fBreathMax, m_fBreathSpeed;
    public int m_nBreathDir = 1;
    public Vector3 m_v3CameraPosition;
    public float m_fPitchMax, m_fPitchMin, m_fYawMax, m_fYawMin;

    /// <summary>
    /// Clears the turn limits to 0..0, which leaves the view free, so SetRotateLimit has to be
    /// called after this and again after each later Initialize.
    /// </summary>
    public void Initialize()
    {
        m_Camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        m_CameraTransform = m_Camera.Transform;
        m_Camera.NearClip = 0.1f;
        m_Camera.FarClip = 1000f;
        // Checked first so that initializing again does not stack a second one; it looks up the
        // Camera on its own object, which is why the camera is secured above.
        if (GetComponent<PictureFramedCamera>() == null) GameObject.AddComponent<PictureFramedCamera>();
        Debug.Log("camera pixel " + m_Camera.PixelRect);
        var app = VantorGameApp.GetInstance();
        m_GameScene = app.m_GameScene;
        m_GameState = app.m_GameState;
        m_CameraState = CameraState.kNormal;
        m_v2MoveSpeed = Vector2.Zero;
        m_fAimFov = m_fAimDuringTime = m_fAimLookRate = m_fAimLookRateSpeed = 0f;
        m_bShake = m_bShakeGround = m_bSteadyBreath = false;
        m_fShakeTimeCount = m_fShakeTime = m_fShakeFactor = 0f;
        m_v3ShakePos = Vector3.Zero;
        m_fHeadShotTime = m_fHeadShotStartFov = 0f;
        m_fBreathCur = m_fBreathMax = m_fBreathSpeed = 0f;
        m_nBreathDir = 1;
        m_fPitchMax = m_fPitchMin = m_fYawMax = m_fYawMin = 0f;
        m_v3CameraPosition = m_GameScene?.m_v3SniperPosition ?? Transform.Position;
        Restore();
    }

    /// <summary>
    /// Puts the eye back on the post with the unscoped field of view; the view direction stays as
    /// it is.
    /// </summary>
    public void Restore()
    {
        Transform.Position = m_v3CameraPosition;
        if (m_GameScene != null) m_Camera.FieldOfView = m_GameScene.m_fSniperFov;
        m_CameraState = CameraState.kNormal;
    }

    /// <summary>
    /// Starts the zoom only from kNormal or kAimLook, and returns false otherwise. Aiming during an
    /// AimLook turn ends that turn where it stands. With no weapon the target is the present field
    /// of view.
    /// </summary>
    public bool Aim(Vector2 v2Point)
    {
        if (m_CameraState is not (CameraState.kNormal or CameraState.kAimLook)) return false;
        m_CameraState = CameraState.kDynmaic;
        m_fAimFov = m_GameState?.GetUserWeapon()?.m_fSZ ?? m_Camera.FieldOfView;
        m_fAimDuringTime = 0f;
        return true;
    }

    /// <summary>
    /// Refused while the zoom is still running, so callers must look at the result before treating
    /// the scope as closed.
    /// </summary>
    public bool CloseAim()
    {
        if (m_CameraState != CameraState.kAiming) return false;
        Restore();
        return true;
    }

    /// <summary>
    /// Finishes a running zoom at once. StartSlow calls it before saving the camera's state and
    /// field of view, so that EndSlow returns to a finished scope and not to a half-done zoom.
    /// </summary>
    public void SkipAimProcess()
    {
        if (m_CameraState != CameraState.kDynmaic) return;
        m_CameraState = CameraState.kAiming;
        m_Camera.FieldOfView = m_fAimFov;
    }

    /// <summary>
    /// Takes over the zoom of the weapon now in hand. A zoom in progress heads for the new value
    /// too, since UpdateZoom reads m_fAimFov every frame.
    /// </summary>
    public void AdjustFov()
    {
        m_fAimFov = m_GameState?.GetUserWeapon()?.m_fSZ ?? m_fAimFov;
        if (m_CameraState == CameraState.kAiming) m_Camera.FieldOfView = m_fAimFov;
    }

    /// <summary>A drag of the scope, as a fraction of the 3D view it crosses.</summary>
    public void AimMove(float x, float y)
    {
        var view = m_Camera.PixelRect;
        // Replaces a turn still waiting rather than adding to it. The factor is 0.7 * 57.3, about
        // 40, so a drag across half the view turns it by about 20 degrees.
        m_v2MoveSpeed = new Vector2(x / view.Width, y / view.Height) * (ScopeDragFactor * DragToDegrees);
    }

    public void ComputeMoveSpeed() =>
        m_v2MoveSpeed = new Vector2(TiltAxes.Horizontal, TiltAxes.Vertical);

    public bool CanTurn => m_CameraState is CameraState.kNormal or CameraState.kAiming or CameraState.kAimLook;

    /// <summary>
    /// Turns about the world's vertical, then writes the local angles back with the yaw limited and
    /// the roll set to 0, so repeated turns cannot tilt the horizon.
    /// </summary>
    public void YawCamera(float fAngle)
    {
        if (!CanTurn) return;
        Transform.RotateAround(Transform.Position, Vector3.UnitY, fAngle);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, LimitEulerAngle(e.Y, m_fYawMin, m_fYawMax), 0f);
    }

    /// <summary>
    /// The angle is negated, so a positive fAngle lowers the Euler X; below 0 that wraps to just
    /// under 360, the form LimitEulerAngle expects.
    /// </summary>
    public void PitchCamera(float fAngle)
    {
        if (!CanTurn) return;
        Transform.RotateAround(Transform.Position, Transform.Right, -fAngle);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(LimitEulerAngle(e.X, m_fPitchMin, m_fPitchMax), e.Y, 0f);
    }

    /// <summary>
    /// Only stores the limits; the view is brought inside them by the next turn. A range across
    /// straight ahead needs a negative minimum, such as -20..30.
    /// </summary>
    public void SetRotateLimit(float fPitchMin, float fPitchMax, float fYawMin, float fYawMax)
    {
        m_fPitchMin = fPitchMin;
        m_fPitchMax = fPitchMax;
        m_fYawMin = fYawMin;
        m_fYawMax = fYawMax;
    }

    /// <summary>
    /// Starts a turn towards the point from any state. fRateSpeed must be positive for the turn to
    /// end: 2 completes it in half a second.
    /// </summary>
    public void AimLook(Vector2 v2Point, float fRateSpeed)
    {
        m_CameraState = CameraState.kAimLook;
        m_v3SrcForward = Transform.Forward;
        m_v3DstForward = Vector3.Normalize(m_Camera.ScreenPointToRay(v2Point).Direction);
        m_fAimLookRate = 0f;
        m_fAimLookRateSpeed = fRateSpeed;
    }

    /// <summary>
    /// Ignored during the zoom and the head-shot close-up; a running shake is replaced only with
    /// bForce.
    /// </summary>
    public void Shake(float fFactor, float fShakeTime, bool bGround, bool bForce)
    {
        if (m_CameraState is CameraState.kDynmaic or CameraState.kHeadShot) return;
        if (m_bShake && !bForce) return;
        m_fShakeTimeCount = 0f;
        m_fShakeTime = fShakeTime;
        m_fShakeFactor = fFactor;
        m_bShake = true;
        // A forced shake keeps the first recorded position, because by then the transform already
        // carries a random offset.
        if (m_v3ShakePos == Vector3.Zero) m_v3ShakePos = Transform.Position;
        m_bShakeGround = bGround;
    }

    public void ShakeEnd()
    {
        if (!m_bShake) return;
        m_bShake = m_bShakeGround = false;
        if (m_v3ShakePos != Vector3.Zero) Transform.Position = m_v3ShakePos;
        m_v3ShakePos = Vector3.Zero;
    }

    public void HeadShotCamera()
    {
        m_CameraState = CameraState.kHeadShot;
        // Ends the shake on the post, so the close-up does not start from a displaced eye.
        if (m_bShake)
        {
            m_bShake = m_bShakeGround = false;
            m_v3ShakePos = Vector3.Zero;
            Transform.Position = m_v3CameraPosition;
        }
        m_fHeadShotTime = 0f;
        m_fHeadShotStartFov = m_Camera.FieldOfView;
        Time.TimeScale = HeadShotTimeScale;
    }

    /// <summary>
    /// Starts one breath, a rise and a fall. The speed is twice the height, so each half takes 0.5
    /// s whatever the factor; the time counts only in frames where the scope turns.
    /// </summary>
    public void BreathCamera(float fFactor)
    {
        m_bSteadyBreath = true;
        m_fBreathCur = 0f;
        m_nBreathDir = 1;
        m_fBreathMax = fFactor * ConstantValue.m_fBreathDis * (m_GameState?.m_nHDFactor ?? 1);
        m_fBreathSpeed = m_fBreathMax * 2f;
    }

    /// <summary>
    /// Moves post and eye together; setting the transform alone during a shake would let the shake
    /// pull the eye back to the old post.
    /// </summary>
    public void SetPosition(Vector3 v3Pos)
    {
        m_v3CameraPosition = v3Pos;
        Transform.Position = v3Pos;
    }

    public Vector3 GetPosition() => m_v3CameraPosition;

    /// <summary>
    /// Snaps an angle (0..360) into [min, max] across the forbidden arc to the nearer limit; a 0..0 pair is free.
    /// </summary>
    public static float LimitEulerAngle(float fAngle, float fMin, float fMax)
    {
        if (fMin == 0f && fMax == 0f) return fAngle;
        float wrap = fMin + 360f;
        // The middle of the forbidden arc decides which limit is nearer. For -20..30, wrap is 340
        // and mid 185: 200 becomes 340, 100 becomes 30, and 350 stays. For 10..50, mid is 210: 5
        // and 300 become 10, and 100 becomes 50.
        float mid = (wrap + fMax) / 2f;
        if (fMin < 0f)
        {
            if (fAngle > mid && fAngle < wrap) fAngle = wrap;
        }
        else if (fAngle < fMin || fAngle > mid)
        {
            fAngle = fMin;
        }
        if (fAngle > fMax && fAngle < mid) fAngle = fMax;
        return fAngle;
    }

    protected override void Update()
    {
        if (m_GameScene == null || m_GameState == null) return;
        float dt = Time.DeltaTime;
        switch (m_CameraState)
        {
            case CameraState.kDynmaic: UpdateZoom(dt); break;
            case CameraState.kAiming: UpdateScoped(dt); break;
            case CameraState.kHeadShot: UpdateHeadShot(dt); break;
            case CameraState.kAimLook: UpdateAimLook(dt); break;
        }
        // Runs in every state, after the state's own step, so the post picks up this frame's
        // position.
        UpdateShake(dt);
    }

    private void UpdateZoom(float dt)
    {
        m_fAimDuringTime += dt;
        if (m_fAimDuringTime >= ZoomTime)
        {
            m_fAimDuringTime = ZoomTime;
            m_CameraState = CameraState.kAiming;
        }
        float sniperFov = m_GameScene!.m_fSniperFov;
        // Linear in time: from 45 to a scope of 15, 0.05 s gives 45 + 0.25 * (15 - 45) = 37.5. The
        // clamp above makes the last frame land exactly on m_fAimFov.
        m_Camera.FieldOfView = sniperFov + m_fAimDuringTime / ZoomTime * (m_fAimFov - sniperFov);
    }

    private void UpdateScoped(float dt)
    {
        if (m_GameState!.m_bIsTiltControl) ComputeMoveSpeed();
        if (m_v2MoveSpeed == Vector2.Zero) return;
        float breath = m_bSteadyBreath ? StepBreath(dt) : 0f;
        var move = m_v2MoveSpeed;
        // Cleared once taken, so one drag turns the view for one frame only.
        m_v2MoveSpeed = Vector2.Zero;
        YawCamera(move.X);
        PitchCamera(move.Y + breath);
    }

    private float StepBreath(float dt)
    {
        m_fBreathCur += m_fBreathSpeed * dt * m_nBreathDir;
        if (m_fBreathCur >= m_fBreathMax)
        {
            m_fBreathCur = m_fBreathMax;
            m_nBreathDir = -m_nBreathDir;
        }
        else if (m_fBreathCur <= 0f)
        {
            m_fBreathCur = 0f;
            m_bSteadyBreath = false;
        }
        // The sign flips at the peak, so the breath pushes the pitch one way and then back: with a
        // height of 1 and steps of 0.25 s it gives 0.5, -1, -0.5, 0.
        return m_fBreathCur * m_nBreathDir;
    }

    private void UpdateHeadShot(float dt)
    {
        m_fHeadShotTime += dt;
        // Zooms for 0.4 s (from 45, 25 at 0.2 s), holds until 0.9 s, then hands back kNormal and
        // normal time. The final assignment is needed because the last zoom frame may fall short
        // of 0.4 s.
        if (m_fHeadShotTime <= HeadShotZoomTime)
        {
            m_Camera.FieldOfView = m_fHeadShotStartFov + (HeadShotFov - m_fHeadShotStartFov) * (m_fHeadShotTime / HeadShotZoomTime);
        }
        else if (m_fHeadShotTime >= HeadShotEndTime)
        {
            m_Camera.FieldOfView = HeadShotFov;
            m_CameraState = CameraState.kNormal;
            Time.TimeScale = 1f;
        }
    }

    private void UpdateAimLook(float dt)
    {
        m_fAimLookRate += m_fAimLookRateSpeed * dt;
        if (m_fAimLookRate >= 1f)
        {
            m_fAimLookRate = 1f;
            m_CameraState = CameraState.kNormal;
        }
        var forward = Vector3.Lerp(m_v3SrcForward, m_v3DstForward, m_fAimLookRate);
        // Opposite directions cancel out halfway, and so short a vector gives no direction; the
        // view then waits for the next frame.
        if (forward.LengthSquared() < 1e-8f) return;
        Transform.Forward = forward;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(
            LimitEulerAngle(e.X, m_fPitchMin, m_fPitchMax), LimitEulerAngle(e.Y, m_fYawMin, m_fYawMax), 0f);
    }

    private void UpdateShake(float dt)
    {
        if (!m_bShake)
        {
            // Movers and cut-scenes that move the camera carry the post with them.
            m_v3CameraPosition = Transform.Position;
            return;
        }
        m_fShakeTimeCount += dt;
        var offset = Rng.OnUnitSphere * (0.5f * m_fShakeFactor);
        // Keeps a ground shake at least 0.1 above its centre, so the eye does not dip below it.
        if (m_bShakeGround && offset.Y < GroundShakeFloor) offset.Y = GroundShakeFloor;
        // Under a parent the shake is centred on the parent's origin and follows its movement, and
        // the camera ends at local zero. In a cut-scene it is centred on the post in world space
        // instead.
        bool local = Transform.Parent != null && m_CameraState != CameraState.kMovie;
        if (local) Transform.LocalPosition = offset;
        else Transform.Position = m_v3CameraPosition + offset;
        if (m_fShakeTimeCount <= m_fShakeTime) return;
        if (local) Transform.LocalPosition = Vector3.Zero;
        else Transform.Position = m_v3CameraPosition;
        m_v3ShakePos = Vector3.Zero;
        m_bShake = m_bShakeGround = false;
    }
}

/// <summary>The tilt axes: the arrow keys stand in for the device's tilt on the desktop.</summary>
public static class TiltAxes
{
    public static float Horizontal => Axis(Key.Right, Key.Left);
    public static float Vertical => Axis(Key.Up, Key.Down);

    /// <summary>
    /// With both keys held the positive one wins.
    /// </summary>
    private static float Axis(Key positive, Key negative) =>
        Input.GetKey(positive) ? 1f : Input.GetKey(negative) ? -1f : 0f;
}
