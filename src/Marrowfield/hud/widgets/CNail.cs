/*
 * Hands out small marker images by integer id and animates them until they are removed or their
 * time runs out. AddPoint takes a free record, or one from CreateRecord, and returns its id, which
 * the position, animation and removal methods look up in m_NailInfoMap. Update walks _records once
 * per call, running the move, spin and pulse steps and then the lifetime. RemovePoint only hides
 * and unmarks a record, so its image and id stay ready for the next AddPoint. Initialize must run
 * before points are added, since it supplies the manager, texture and game state.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// A set of small marker images sharing one atlas frame, addressed by id. Freed records are reused, so a set
/// never shrinks and makes an image only when no free record has one, nor one made ahead.
/// </summary>
public class CNail
{
    public const int DefaultLayer = 3;
    private const float HalfPi = 1.5707964f;

    public UIManager? m_UIManagerRef;
    public VantorGameState? m_GameState;
    public Material? m_Material;
    public Rect m_rtRect;
    /// <summary>
    /// False until Show(true) is called; points added before then are placed but stay hidden.
    /// </summary>
    public bool m_bShow;
    public int m_nLayer = DefaultLayer;
    /// <summary>
    /// Initialize does not restart this count, so ids given before it do not come round again on
    /// new records.
    /// </summary>
    public int m_nContrlID = 1;
    public Dictionary<int, NailInfo> m_NailInfoMap = new();

    private readonly List<NailInfo> _records = new();
    // Records made ahead, not yet on the HUD's list.
    private readonly Queue<NailInfo> _ahead = new();

    public virtual void Initialize(UIManager UIManagerRef, Material? material, Rect rtRect)
    {
        m_UIManagerRef = UIManagerRef;
        m_Material = material;
        m_rtRect = rtRect;
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_NailInfoMap = new Dictionary<int, NailInfo>();
        _records.Clear();
        _ahead.Clear();
        m_nLayer = DefaultLayer;
    }

    /// <summary>
    /// Makes <paramref name="count"/> records ahead, so that as many markers shown at once make nothing. Each joins
    /// the HUD's list only at its first use, where a record made then would go: the drawing order stays as it was.
    /// </summary>
    public void Prepare(int count)
    {
        // A record made here takes its id and its map entry at once, but Update, Show and the free
        // search do not see it until CreateRecord moves it to _records.
        for (int i = 0; i < count; i++) _ahead.Enqueue(NewRecord());
        _records.EnsureCapacity(_records.Count + _ahead.Count);
        m_UIManagerRef?.Reserve(_ahead.Count);
    }

    public virtual void Destroy()
    {
        // Only these images were given to the manager; those still in _ahead never were, so
        // dropping them from the queue is enough.
        foreach (var info in _records)
        {
            if (info.m_Image != null) m_UIManagerRef?.Remove(info.m_Image);
        }
        _records.Clear();
        _ahead.Clear();
        m_NailInfoMap.Clear();
    }

    public void SetLayer(int layer) => m_nLayer = layer;

    public void Show(bool bShow)
    {
        m_bShow = bShow;
        foreach (var info in _records)
        {
            // Free records are passed over, otherwise showing the set would bring removed markers
            // back.
            if (info.m_bUsed && info.m_Image != null) info.m_Image.Visible = bShow;
        }
    }

    public int AddPoint(Vector2 v2Pos, Vector2 v2Size, Color color, Vector2 v2Dir, float fTime)
    {
        // The record may have served an earlier point, and then its old id is returned again. A
        // caller must forget an id once it is removed or expired, or it will steer someone else's
        // marker.
        var info = FirstFreeWithImage() ?? CreateRecord();
        var image = info.m_Image!;
        info.m_bUsed = true;
        if (v2Size == Vector2.Zero) image.SetTexture(m_Material, m_rtRect);
        else image.SetTexture(m_Material, m_rtRect, v2Size);
        image.SetPosition(v2Pos);
        image.SetColor(color);
        image.Visible = m_bShow;
        // A time of 0 or less means no expiry: Update counts down only values above 0, and the
        // marker stays until RemovePoint.
        info.m_fTime = fTime;
        if (v2Dir != Vector2.Zero) image.SetRotation(TurnAngle(v2Dir));
        return info.m_nID;
    }

    public void SetPointPos(int nID, Vector2 v2Pos, bool bIgnoreRotate)
    {
        if (!m_NailInfoMap.TryGetValue(nID, out var info) || info.m_Image == null || !info.m_bUsed) return;
        info.m_Image.SetPosition(v2Pos);
        if (bIgnoreRotate || m_GameState == null) return;
        var d = v2Pos - m_GameState.m_v2ScreenCenter;
        // The marker is turned to point away from the screen centre. At the centre itself there is
        // no direction, and TurnAngle would divide 0 by 0 and give NaN, so the old rotation stays.
        if (d != Vector2.Zero) info.m_Image.SetRotation(TurnAngle(d));
    }

    public void RemovePoint(int nID)
    {
        if (!m_NailInfoMap.TryGetValue(nID, out var info)) return;
        if (info.m_Image != null) info.m_Image.Visible = false;
        info.m_bUsed = false;
    }

    public NailInfo? GetPoint(int nID) =>
        m_NailInfoMap.TryGetValue(nID, out var info) && info.m_Image != null ? info : null;

    public void AddTransAnim(int nID, float fDX, float fDY, float fAX, float fAY, float fTime, bool bLoop)
    {
        if (!m_NailInfoMap.TryGetValue(nID, out var info)) return;
        info.m_fSpeedX = fDX;
        info.m_fSpeedY = fDY;
        info.m_fAccX = fAX;
        info.m_fAccY = fAY;
        info.m_fTransTime = fTime;
        info.m_bTransLoop = bLoop;
        // The start position is kept because a looping move jumps back to it at the end of each
        // period.
        info.m_v2Scr = info.m_Image?.GetPosition() ?? Vector2.Zero;
        info.m_fTransCount = 0f;
        info.m_bTranslate = true;
    }

    public void AddRotateAnim(int nID, float fAngle, float fTime, bool bLoop)
    {
        if (!m_NailInfoMap.TryGetValue(nID, out var info)) return;
        info.m_fAngleSpeed = fAngle;
        info.m_fRotateTime = fTime;
        info.m_bRotateLoop = bLoop;
        info.m_fRotateCount = 0f;
        info.m_bRotate = true;
    }

    public void AddAlphaAnim(int nID, float fAlphaSpeed, float fMin, float fMax, bool bLoop)
    {
        if (!m_NailInfoMap.TryGetValue(nID, out var info)) return;
        info.m_fAlphaMin = fMin;
        info.m_fAlphaMax = fMax;
        info.m_fAlphaSpeed = fAlphaSpeed;
        info.m_bAlphaLoop = bLoop;
        info.m_bAlpha = true;
    }

    public void Update(float deltaTime)
    {
        int hd = m_GameState?.m_nHDFactor ?? 1;
        foreach (var info in _records)
        {
            if (!info.m_bUsed) continue;
            if (info.m_bTranslate) StepMove(info, deltaTime, hd);
            if (info.m_bRotate) StepSpin(info, deltaTime);
            if (info.m_bAlpha && info.m_Image != null) StepPulse(info, info.m_Image);
            if (info.m_fTime > 0f)
            {
                info.m_fTime -= deltaTime;
                // Removing inside the loop is allowed because RemovePoint changes flags only and
                // leaves _records as it is.
                if (info.m_fTime <= 0f) RemovePoint(info.m_nID);
            }
        }
    }

    /// <summary>Rotation that turns a marker to point along the direction (dx, dy).</summary>
    public static float TurnAngle(Vector2 dir)
    {
        // Atan covers only half a turn, so the sign of X picks the other half. (1, 0) gives 0 -
        // pi/2, (-1, 0) gives 0 + pi/2, and (0, -1) gives -pi/2 + pi/2 = 0, so an unturned image
        // is taken to point along negative Y. A zero vector gives NaN; callers test for it first.
        float a = MathF.Atan(dir.Y / dir.X);
        return dir.X > 0f ? a - HalfPi : a + HalfPi;
    }

    private static void StepMove(NailInfo info, float deltaTime, int hd)
    {
        var image = info.m_Image;
        // Speeds are in base pixels and are scaled by the HD factor here. The move uses the speed
        // from before this step's acceleration.
        image?.SetPosition(image.GetPosition() + new Vector2(info.m_fSpeedX * deltaTime * hd, info.m_fSpeedY * deltaTime * hd));
        info.m_fSpeedX += info.m_fAccX * deltaTime;
        info.m_fSpeedY += info.m_fAccY * deltaTime;
        // With a time of 0 or less the move has no end and the loop flag is never consulted.
        if (info.m_fTransTime <= 0f) return;
        info.m_fTransCount += deltaTime;
        if (info.m_fTransCount < info.m_fTransTime) return;
        info.m_fTransCount = 0f;
        if (info.m_bTransLoop) image?.SetPosition(info.m_v2Scr);
        else info.m_bTranslate = false;
    }

    private static void StepSpin(NailInfo info, float deltaTime)
    {
        var image = info.m_Image;
        image?.SetRotation(image.GetRotation() + info.m_fAngleSpeed * deltaTime);
        // As with the move, a time of 0 or less spins without end. A loop here only restarts the
        // count; the angle runs on.
        if (info.m_fRotateTime <= 0f) return;
        info.m_fRotateCount += deltaTime;
        if (info.m_fRotateCount < info.m_fRotateTime) return;
        info.m_fRotateCount = 0f;
        if (!info.m_bRotateLoop) info.m_bRotate = false;
    }

    private static void StepPulse(NailInfo info, UIImage image)
    {
        // No deltaTime enters, so the pulse speed follows the call rate. With speed 0.05 and
        // bounds 0.2 to 1, an image at alpha 1 reaches 1.05, is set back to 1 and turns round,
        // then needs about 16 calls to reach 0.2.
        float a = image.GetAlpha() + info.m_fAlphaSpeed;
        if (a < info.m_fAlphaMin)
        {
            a = info.m_fAlphaMin;
            info.m_fAlphaSpeed = -info.m_fAlphaSpeed;
        }
        else if (a > info.m_fAlphaMax)
        {
            a = info.m_fAlphaMax;
            info.m_fAlphaSpeed = -info.m_fAlphaSpeed;
        }
        image.SetAlpha(a);
    }

    private NailInfo? FirstFreeWithImage()
    {
        foreach (var info in _records)
        {
            // The first match in list order wins, so low records are reused before later ones.
            if (!info.m_bUsed && info.m_Image != null) return info;
        }
        return null;
    }

    private NailInfo CreateRecord()
    {
        if (!_ahead.TryDequeue(out var info)) info = NewRecord();
        // The layer is set again because SetLayer may have been called since the record was made
        // ahead.
        info.m_Image!.Layer = m_nLayer;
        m_UIManagerRef?.Add(info.m_Image);
        _records.Add(info);
        return info;
    }

    private NailInfo NewRecord()
    {
        var info = new NailInfo { m_nID = m_nContrlID++ };
        // A marker keeps an empty control rectangle and is disabled: it never takes a touch.
        info.m_Image = new UIImage { Id = info.m_nID, Layer = m_nLayer, Enable = false };
        // The entry outlives RemovePoint, so a lookup can find an unused record; methods that care
        // must test m_bUsed.
        m_NailInfoMap[info.m_nID] = info;
        return info;
    }
}
