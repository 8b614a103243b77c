using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Puts every renderer below "QUIControl" on the screen's UI layer, the one its camera draws.</summary>
public sealed class QUIMeshManager : Component
{
    private readonly List<MeshRenderer> _renderers = new();

    public int layer;

    public void Initialize(int layer)
    {
        QUIModules.PlaceAtOrigin(Transform);
        this.layer = layer;
        UpdateLayer();
    }

    /// <summary>Only renderers active now are moved; a panel that starts inactive must be made on the layer.</summary>
    public void UpdateLayer()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers) renderer.GameObject.Layer = layer;
        _renderers.Clear();
    }
}
