/*
 * Names the values ContentOperationRequest.Action takes, spelled in lower case.
 */
namespace Sketchvale.Backend.Contracts;

public static class ContentActions
{
    public const string Save = "save";
    public const string Delete = "delete";
}
