/*
 * Pins down how an NPC switches, stacks and resumes its states. ScriptedNpc and Recording write
 * each callback into one shared log, so the order of calls across states can be compared as a
 * single string. Short scripts drive the NPC through SetState, SetStateDirectly, ContinueState and
 * SetNextState, and a separate test covers clearing the stack.
 */
using Marrowfield.Npc;

namespace Marrowfield.Game.Tests.Npc;

public sealed class StateStackTests
{
    private sealed class ScriptedNpc : VantorNpc
    {
        public readonly List<string> Log = new();
        public ScriptedNpc(INpcBattle battle) : base(battle) { }
        /// <summary>
        /// Logs instead of entering a state, which makes visible when the stack has run empty.
        /// </summary>
        public override void SetDefaultState() => Log.Add("default");
    }

    private sealed class Recording : NpcState
    {
        private readonly string _name;
        private readonly List<string> _log;
        public Recording(string name, List<string> log) { _name = name; _log = log; }
        public override void Enter(VantorNpc npc) => _log.Add(_name + ".Enter");
        public override void Exit(VantorNpc npc) => _log.Add(_name + ".Exit");
        public override void Yield(VantorNpc npc) => _log.Add(_name + ".Yield");
        public override void Contiune(VantorNpc npc) => _log.Add(_name + ".Contiune");
    }

    /// <summary>
    /// SetState yields the running state and pushes it, while SetStateDirectly exits it and leaves
    /// the stack alone. In "set a, set b, direct c, next", c replaces b while a stays stacked, so
    /// next exits c and enters a again. ContinueState also exits the running state but calls
    /// Contiune on the new one instead of Enter.
    /// </summary>
    [Theory]
    [InlineData("set a, set a", "a.Enter")]
    [InlineData("direct a, direct a", "a.Enter")]
    [InlineData("set a, set b", "a.Enter, a.Yield, b.Enter")]
    [InlineData("set a, direct b", "a.Enter, a.Exit, b.Enter")]
    [InlineData("set a, next", "a.Enter, default")]
    [InlineData("set a, set b, next", "a.Enter, a.Yield, b.Enter, b.Exit, a.Enter")]
    [InlineData("set a, set b, direct c, next", "a.Enter, a.Yield, b.Enter, b.Exit, c.Enter, c.Exit, a.Enter")]
    [InlineData("set a, set b, set c, next, next", "a.Enter, a.Yield, b.Enter, b.Yield, c.Enter, c.Exit, b.Enter, b.Exit, a.Enter")]
    [InlineData("set a, set b, continue c", "a.Enter, a.Yield, b.Enter, b.Exit, c.Contiune")]
    public void The_stack_yields_pushes_exits_and_pops_as_its_rules_say(string script, string expected)
    {
        using var battle = new NpcBattleFixture();
        var npc = new ScriptedNpc(battle);
        var states = new Dictionary<string, NpcState>();
        // One instance per name, because setting the running state again is ignored only when it
        // is the same object; "set a, set a" depends on that.
        NpcState S(string name) => states.TryGetValue(name, out var s) ? s : states[name] = new Recording(name, npc.Log);

        foreach (var step in script.Split(", "))
        {
            var parts = step.Split(' ');
            // An unknown command would be skipped silently, so a typing error in a script shows up
            // only as a shorter log.
            switch (parts[0])
            {
                case "set": npc.SetState(S(parts[1])); break;
                case "direct": npc.SetStateDirectly(S(parts[1])); break;
                case "continue": npc.ContinueState(S(parts[1])); break;
                case "next": npc.SetNextState(); break;
            }
        }

        Assert.Equal(expected, string.Join(", ", npc.Log));
    }

    [Fact]
    public void Clearing_the_stack_reports_whether_it_held_anything()
    {
        using var battle = new NpcBattleFixture();
        var npc = new ScriptedNpc(battle);
        npc.SetState(new Recording("a", npc.Log));
        npc.SetState(new Recording("b", npc.Log));

        // After two calls only a is on the stack, since b is the running state. The first clear
        // removes a, and the second finds nothing.
        Assert.True(npc.ClearStateStack());
        Assert.False(npc.ClearStateStack());
    }
}
