namespace Sketchvale.Game.Online;

/// <summary>The base of the back end's answers; an answer of this type itself says only that the call succeeded.</summary>
public class PlayFabResultCommon
{
}
