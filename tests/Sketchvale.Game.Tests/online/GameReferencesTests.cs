namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Online;
using Xunit;

/// <summary>
/// The game speaks to its back end over HTTP only: its assembly uses the engine and the request and response records,
/// never the server, its storage or its web host, which belong to the app that runs the server embedded.
/// </summary>
public sealed class GameReferencesTests
{
    [Fact]
    public void The_game_uses_none_of_the_servers_own_assemblies()
    {
        var referenced = typeof(OnlineServices).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("Sketchvale.Engine", referenced);
        Assert.Contains("Sketchvale.Backend.Contracts", referenced);
        Assert.DoesNotContain(referenced, name => name == "Sketchvale.Backend" || name.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal)
            || name == "Microsoft.Data.Sqlite" || name == "Npgsql");
    }
}
