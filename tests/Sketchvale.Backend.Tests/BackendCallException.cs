/*
 * Carries a refused call's HTTP status and error envelope, so tests can assert on both.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public sealed class BackendCallException(int status, BackendError error)
    : Exception($"{status} {error.Error}: {error.ErrorMessage}")
{
    public int Status { get; } = status;
    public BackendError Error { get; } = error;
}
