using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>The member list shared by step paths, point sets and rectangle sets.</summary>
internal static class PathMembers
{
    /// <summary>Makes the member a child of the set's object and puts it at the index, or at the end.</summary>
    public static void Insert(List<Transform> list, Transform owner, GameObject member, int nIndex)
    {
        member.Transform.SetParent(owner);
        if (nIndex < 0 || nIndex >= list.Count) list.Add(member.Transform);
        else list.Insert(nIndex, member.Transform);
    }

    /// <summary>Drops the entries whose object no longer exists.</summary>
    public static void DropVanished(List<Transform> list) => list.RemoveAll(IsNull);

    public static bool IsNull(Transform? tf) => tf == null || !tf.GameObject.IsAlive;

    public static void RenameByIndex(List<Transform> list, string prefix)
    {
        for (int i = 0; i < list.Count; i++) list[i].GameObject.Name = prefix + i;
    }
}
