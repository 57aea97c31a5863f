using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.common;

public class GameAssemblyTests
{
    [Fact]
    public void The_game_types_are_known_only_when_the_start_hands_the_game_assembly_in()
    {
        // The game's assembly is loaded in this process, so an engine that went looking for it by name would find it.
        using var bare = new TestHost();
        ContentSetup.Install(bare.Host);
        var engineOnly = bare.Host.Service<TypeRegistry>();
        Assert.False(engineOnly.IsRegistered(typeof(StatefulObject)));
        Assert.DoesNotContain(GameAssembly.Assembly, engineOnly.Assemblies);
        Assert.False(TypeRegistry.CreateDefault().IsRegistered(typeof(StatefulObject)));

        using var game = TestHost.Game();
        Assert.True(game.Host.Service<TypeRegistry>().IsRegistered(typeof(StatefulObject)));
    }
}
