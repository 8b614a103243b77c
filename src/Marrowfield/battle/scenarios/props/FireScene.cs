using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// The trees and the ground a truck blast sets on fire: each burning tree "tree_t_fireN" under the stage
/// root replaces its intact twin "tree_t_N", and the burning ground shows with them.
/// </summary>
public sealed class FireScene
{
    private const string BurningMark = "tree_t_fire";
    private const string TreePrefix = "tree_t_";

    private readonly List<GameObject> _unFireList = new(), _fireList = new();
    private GameObject? _groundFire;

    public IReadOnlyList<GameObject> Burning => _fireList;
    public IReadOnlyList<GameObject> Intact => _unFireList;
    public GameObject? GroundFire => _groundFire;

    public static FireScene Build(string rootName, string groundFireName)
    {
        var scene = new FireScene();
        var root = StageObjects.FindRoot(rootName);
        if (root == null) return scene;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name.Contains(BurningMark, StringComparison.Ordinal))
            {
                scene._fireList.Add(child);
                // The twin is named by what follows the last "e": "tree_t_fire80" burns in place of "tree_t_80".
                var twin = root.Transform.Find(TreePrefix + child.Name[(child.Name.LastIndexOf('e') + 1)..]);
                if (twin != null && !scene._unFireList.Contains(twin.GameObject)) scene._unFireList.Add(twin.GameObject);
            }
            else if (child.Name == groundFireName) scene._groundFire = child;
        }
        scene._fireList.TrimExcess();
        scene._unFireList.TrimExcess();
        return scene;
    }

    public void Show(bool bBurning)
    {
        foreach (var tree in _fireList) tree.SetActive(bBurning);
        foreach (var tree in _unFireList) tree.SetActive(!bBurning);
        _groundFire?.SetActive(bBurning);
    }
}
