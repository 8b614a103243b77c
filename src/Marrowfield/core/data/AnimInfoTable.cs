/*
 * Maps an NPC kind, an action and an index to a clip with its reference speed and rate. Build
 * walks the kinds, takes each kind's column from ClipsOf and its rates from RateOf, and fills one
 * AnimInfoListType per kind; GetAnimInfo then looks entries up in the table it is handed. The
 * columns are shared static data, but the class keeps no built table, so each Build call gives an
 * independent one.
 */
namespace Marrowfield.Core;

/// <summary>
/// The NPC clip table, built in code: for each NPC kind (slots 1 to 11; slot 0 stays empty) and action, the
/// clips that may play and their reference speeds. The game state holds the table this builds.
/// </summary>
public static class AnimInfoTable
{
    /// <summary>
    /// One more than the highest kind, 11, so that a kind number can serve directly as the array
    /// index.
    /// </summary>
    public const int KindSlots = 12;

    private const int Zombie = 1, ZombieNurse = 2, ZombiePolice = 3, ZombieSwat = 4, Giant = 5, ZombieDog = 6;
    private const int Innocents = 7, InnocentsDoctor = 8, InnocentsPastor = 9, InnocentsPlumber = 10, ZombiePredator = 11;

    /// <summary>One cell of the table: the action, its clips in index order, their reference speed.</summary>
    private readonly record struct Cell(ACTION_ENUM Action, string[] Clips, float Speed = 1f);

    private static Cell C(ACTION_ENUM action, string clip, float speed = 1f) => new(action, new[] { clip }, speed);
    /// <summary>
    /// A pair of clips gets the default speed 1. The order given here becomes their index, and a
    /// lookup with index -1 picks one of them at random.
    /// </summary>
    private static Cell C(ACTION_ENUM action, string first, string second) => new(action, new[] { first, second });

    /// <summary>
    /// Neither this column nor the others have a HURT cell, so looking up that action gives null.
    /// WALK at 0.5 means that a movement speed of 1 plays the clip at 1 / 0.5 = 2.
    /// </summary>
    private static readonly Cell[] ZombieClips =
    {
        C(ACTION_ENUM.IDLE, "Idle01"), C(ACTION_ENUM.WALK, "Forward01", 0.5f), C(ACTION_ENUM.RUN, "Run01"),
        C(ACTION_ENUM.ATTACK, "Attack01"), C(ACTION_ENUM.HEAR, "Response01"), C(ACTION_ENUM.DEAD, "Death03"),
        C(ACTION_ENUM.DEAD_HEAD, "Death04"), C(ACTION_ENUM.DEAD_BOOM, "Death01", "Death02"),
        C(ACTION_ENUM.DEAD_LEFT, "Death06"), C(ACTION_ENUM.DEAD_RIGHT, "Death05"), C(ACTION_ENUM.DEAD_BACK, "Death07"),
    };

    private static readonly Cell[] GiantClips =
    {
        C(ACTION_ENUM.IDLE, "Idle01"), C(ACTION_ENUM.WALK, "Forward01", 0.5f), C(ACTION_ENUM.RUN, "Forward05"),
        C(ACTION_ENUM.ATTACK, "Attack01"), C(ACTION_ENUM.HEAR, "Rush01"), C(ACTION_ENUM.DEAD, "Death01", "Death03"),
        C(ACTION_ENUM.DEAD_HEAD, "Death03"), C(ACTION_ENUM.DEAD_BOOM, "Death02"),
        C(ACTION_ENUM.DEAD_LEFT, "death05"), C(ACTION_ENUM.DEAD_RIGHT, "death04"), C(ACTION_ENUM.DEAD_BACK, "Death03"),
    };

    /// <summary>
    /// WALK and RUN share one clip and speed, and the six death actions share Death01.
    /// </summary>
    private static readonly Cell[] DogClips =
    {
        C(ACTION_ENUM.IDLE, "Idle01"), C(ACTION_ENUM.WALK, "Run01", 1.5f), C(ACTION_ENUM.RUN, "Run01", 1.5f),
        C(ACTION_ENUM.ATTACK, "Attack01"), C(ACTION_ENUM.HEAR, "Search", "Smell"), C(ACTION_ENUM.DEAD, "Death01"),
        C(ACTION_ENUM.DEAD_HEAD, "Death01"), C(ACTION_ENUM.DEAD_BOOM, "Death01"),
        C(ACTION_ENUM.DEAD_LEFT, "Death01"), C(ACTION_ENUM.DEAD_RIGHT, "Death01"), C(ACTION_ENUM.DEAD_BACK, "Death01"),
    };

    /// <summary>
    /// There is no HEAR cell, so that lookup gives null. WALK and RUN share Run01 at different
    /// reference speeds: at movement speed 3 it plays at 3 for WALK and at 1 for RUN.
    /// </summary>
    private static readonly Cell[] CivilianClips =
    {
        C(ACTION_ENUM.IDLE, "Idle01"), C(ACTION_ENUM.WALK, "Run01"), C(ACTION_ENUM.RUN, "Run01", 3f),
        C(ACTION_ENUM.ATTACK, "Tear01"), C(ACTION_ENUM.DEAD, "Death01"),
        C(ACTION_ENUM.DEAD_HEAD, "Death02", "Death01"), C(ACTION_ENUM.DEAD_BOOM, "Death04"),
        C(ACTION_ENUM.DEAD_LEFT, "Death05"), C(ACTION_ENUM.DEAD_RIGHT, "Death05"), C(ACTION_ENUM.DEAD_BACK, "Death03"),
    };

    private static readonly Cell[] PredatorClips =
    {
        C(ACTION_ENUM.IDLE, "Idle01"), C(ACTION_ENUM.WALK, "Run01", 5f), C(ACTION_ENUM.RUN, "Run01", 5f),
        C(ACTION_ENUM.ATTACK, "Attack01"), C(ACTION_ENUM.HEAR, "Idle01"), C(ACTION_ENUM.DEAD, "Death01"),
        C(ACTION_ENUM.DEAD_HEAD, "Death01"), C(ACTION_ENUM.DEAD_BOOM, "Death02"),
        C(ACTION_ENUM.DEAD_LEFT, "Death01"), C(ACTION_ENUM.DEAD_RIGHT, "Death01"), C(ACTION_ENUM.DEAD_BACK, "Death01"),
    };

    /// <summary>A new table: kinds that share a column get separate but identical entries.</summary>
    public static AnimInfoListType?[] Build()
    {
        var table = new AnimInfoListType?[KindSlots];
        for (int kind = Zombie; kind <= ZombiePredator; kind++)
        {
            var type = new AnimInfoListType(kind);
            table[kind] = type;
            foreach (var cell in ClipsOf(kind))
            {
                int rate = RateOf(kind, cell.Action);
                foreach (var clip in cell.Clips) type.Add((int)cell.Action, new AnimInfo(clip, cell.Speed, rate));
            }
            type.End();
        }
        return table;
    }

    /// <summary>The kind's entry, its action's list, then that list's entry; nothing when any is missing or out of range.</summary>
    public static AnimInfo? GetAnimInfo(AnimInfoListType?[]? table, int nNpcType, int nActionType, int nIndex)
    {
        // Only the kind is checked here; the lists check the action and the index themselves.
        if (table == null || nNpcType < 0 || nNpcType >= table.Length) return null;
        return table[nNpcType]?.GetInfo(nActionType)?.GetInfo(nIndex);
    }

    /// <summary>
    /// The default arm serves kinds 1 to 4. A kind added to the loop without an arm of its own
    /// would get these clips too.
    /// </summary>
    private static Cell[] ClipsOf(int kind) => kind switch
    {
        Giant => GiantClips,
        ZombieDog => DogClips,
        Innocents or InnocentsDoctor or InnocentsPastor or InnocentsPlumber => CivilianClips,
        ZombiePredator => PredatorClips,
        _ => ZombieClips,
    };

    /// <summary>
    /// The guard applies to the whole civilian arm, so their other actions fall through to 20, as
    /// do ZombieSwat, Giant and ZombieDog.
    /// </summary>
    private static int RateOf(int kind, ACTION_ENUM action) => kind switch
    {
        Zombie or ZombieNurse or ZombiePolice or ZombiePredator => 24,
        Innocents or InnocentsDoctor or InnocentsPastor or InnocentsPlumber when action == ACTION_ENUM.RUN => 10,
        _ => 20,
    };
}
