namespace Marrowfield.Npc;

/// <summary>A hunting dog: barks when it attacks, and the bark draws zombies within 10 units.</summary>
public sealed class VantorZombieDog : VantorZombieSmart
{
    public DogYipState stZombieDogYipState = new();

    public VantorZombieDog(INpcBattle battle) : base(battle) { }

    public override void EatPerson(VantorNpc target)
    {
        base.EatPerson(target);
        SetState(stZombieDogYipState);
    }
}

/// <summary>One frame of barking: the sound and a noise around the dog, then back to the attack.</summary>
public sealed class DogYipState : NpcState
{
    public const float BarkRadius = 10f;

    public override void Loop(VantorNpc npc, float deltaTime)
    {
        npc.m_GameScene.PlayAudio("MonDogClamour");
        npc.m_GameScene.SoundStrike(npc.Position, BarkRadius, npc.m_nUID);
        npc.SetNextState();
    }
}
