using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Tooling;

/// <summary>The tooling drives the game from outside: the engine, the game and its content never refer to it.</summary>
public class ToolingApartTests
{
    public static TheoryData<Type> PlayerAssemblies => new()
    {
        typeof(SkateKnockout.Engine.Hosting.Runtime),
        typeof(SkateKnockout.Game.race.LevelManager),
        typeof(SkateKnockout.Content.GameContent),
    };

    [Theory]
    [MemberData(nameof(PlayerAssemblies))]
    public void A_player_assembly_does_not_refer_to_the_tooling(Type member)
    {
        string tooling = typeof(PlaySession).Assembly.GetName().Name!;
        var referenced = member.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(tooling, referenced);
    }
}
