using System.Numerics;
using Marrowfield.Core;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>
/// A horizontally scrolling grid of equal cards in one or two rows: placement, the 400-unit window, the
/// decelerating glide with its even snap, and a pool of cells that only ever grows.
/// Positions are in 480 x 320 layout units; controls get them times the HD factor.
/// </summary>
public abstract class ShopGrid<TCell> where TCell : GridCell, new()
{
    public const int ColumnPitch = 137, RowPitch = 84, WindowWidth = 400;
    private const float GlideEndSpeed = 5f;

    public UIHelper m_UIHelper = null!;
    public UIManager m_UIManager = null!;
    public VantorGameState m_GameState = null!;
    /// <summary>Every cell ever made, by id.</summary>
    public Dictionary<int, TCell> m_ShopCell = new();
    /// <summary>The same cells in the order they were made; every pass visits them in this order.</summary>
    protected readonly List<TCell> m_Cells = new();
    public Vector2 m_v2InitPos;
    public Vector2 m_v2Position;
    public int m_nLayer = 3;
    /// <summary>The smallest x the grid may glide to, once laid out.</summary>
    public int m_nlen;
    public bool m_bSingleOrDouble;
    public bool m_bAnim;
    public float m_fSpeed;
    public float m_fAcc;
    public int m_nDir;

    protected int HDFactor => m_GameState.m_nHDFactor;

    protected void Bind(UIHelper helper, UIManager uimanager, Vector2 v2CellPos, bool bSingleOrDouble)
    {
        m_UIHelper = helper;
        m_UIManager = uimanager;
        m_GameState = VantorGameApp.GetInstance().m_GameState;
        m_v2InitPos = v2CellPos;
        m_v2Position = v2CellPos;
        m_bSingleOrDouble = bSingleOrDouble;
        m_nLayer = 3;
        m_ShopCell = new Dictionary<int, TCell>();
        m_Cells.Clear();
        m_bAnim = false;
    }

    public void SetLayer(int nLayer) => m_nLayer = nLayer;

    public void Move(float speed, float acc, int dir)
    {
        m_fSpeed = speed;
        m_fAcc = acc;
        m_nDir = dir;
        m_bAnim = true;
    }

    /// <summary>A swipe's step of <paramref name="dx"/> pixels flings the grid: speed and deceleration |dx| x 5, in the step's direction.</summary>
    public void Fling(float dx)
    {
        float speed = MathF.Abs(dx) * 5f;
        Move(speed, speed, dx > 0 ? 1 : -1);
    }

    /// <summary>A finger going down on the grid catches it: the glide stops where it is.</summary>
    public void Catch() => m_bAnim = false;

    public void Update(float deltaTime)
    {
        if (!m_bAnim) return;
        m_fSpeed -= m_fAcc * deltaTime;
        if (m_fSpeed <= GlideEndSpeed)
        {
            m_bAnim = false;
            m_v2Position.X = Utils.AlignToEveness(m_v2Position.X);
        }
        else
        {
            m_v2Position.X += m_fSpeed * m_nDir * deltaTime;
            if (m_v2Position.X > m_v2InitPos.X) m_v2Position.X = m_v2InitPos.X;
            if (m_v2Position.X < m_nlen) m_v2Position.X = m_nlen;
        }
        PlaceCells();
    }

    public bool IsLeftMore() => m_v2Position.X < m_v2InitPos.X;

    public bool IsRightMore() => m_v2Position.X > m_nlen;

    public virtual void Reset()
    {
        m_bAnim = false;
        m_v2Position = m_v2InitPos;
        foreach (var cell in m_Cells) cell.Show(false);
    }

    /// <summary>Lays the used cells out from the current position, shows them and computes the scroll limit.</summary>
    public virtual void UpdateShop()
    {
        int length = 0, k = 0;
        foreach (var cell in m_Cells)
        {
            if (!cell.m_bUsed) continue;
            ShowOnLayout(cell);
            cell.SetPos(CellCentre(k));
            if (m_bSingleOrDouble || k % 2 == 0) length += ColumnPitch;
            k++;
        }
        m_nlen = (int)m_v2InitPos.X + (length < WindowWidth ? 0 : WindowWidth - length);
    }

    /// <summary>Cells that are not filled during layout are shown as they are placed.</summary>
    protected virtual void ShowOnLayout(TCell cell) => cell.Show(true);

    public void Show(bool bShow)
    {
        foreach (var cell in m_Cells)
            if (cell.m_bUsed) cell.Show(bShow);
    }

    public TCell? GetShopCellInfo(int nID) => m_ShopCell.GetValueOrDefault(nID);

    public TCell GetFreeCellInfo()
    {
        foreach (var cell in m_Cells)
            if (!cell.m_bUsed) return cell;
        var created = new TCell();
        created.Build(m_UIHelper.cur_control_id++, m_UIManager, HDFactor, m_nLayer, m_UIHelper.m_font_path);
        m_ShopCell.Add(created.m_nID, created);
        m_Cells.Add(created);
        return created;
    }

    /// <summary>Makes sure <paramref name="nCount"/> cells exist, then marks every cell free.</summary>
    public void PrepareCell(int nCount)
    {
        for (int i = 0; i < nCount; i++) GetFreeCellInfo().m_bUsed = true;
        foreach (var cell in m_Cells) cell.m_bUsed = false;
    }

    private void PlaceCells()
    {
        int k = 0;
        for (int i = 0; i < m_Cells.Count; i++)
        {
            if (m_Cells[i].m_bUsed) m_Cells[i].SetPos(CellCentre(k++));
        }
    }

    /// <summary>One row: column by column. Two rows: even k on top, odd k below, column by column.</summary>
    private Vector2 CellCentre(int k) => m_bSingleOrDouble
        ? new Vector2(m_v2Position.X + k * ColumnPitch, m_v2Position.Y)
        : new Vector2(m_v2Position.X + k / 2 * ColumnPitch, m_v2Position.Y + (k + 1) % 2 * RowPitch);
}
