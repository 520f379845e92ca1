/*
 * Keeps the error numbers of the game and the server in step by looking up each of the game's
 * codes by name among the server's.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Online;
using Xunit;

public sealed class ErrorCodeTests
{
    [Fact]
    public void A_code_the_game_shares_with_the_server_has_the_servers_number_and_the_clients_own_take_none_of_its_numbers()
    {
        foreach (var code in Enum.GetValues<PlayFabErrorCode>())
        {
            // A shared name must have the same number, and any other must avoid all server
            // numbers. Server codes the game lacks pass unnoticed.
            if (Enum.TryParse<BackendErrorCode>(code.ToString(), out var server))
                Assert.True((int)server == (int)code, $"{code} is {(int)code} in the game and {(int)server} on the server");
            else
                Assert.False(Enum.IsDefined((BackendErrorCode)(int)code), $"the game's own {code} takes the server's {(BackendErrorCode)(int)code} ({(int)code})");
        }
    }
}
