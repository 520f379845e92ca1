namespace Sketchvale.Engine.Localization;

/// <summary>How an imported sheet meets the texts already in the table.</summary>
public enum SheetUpdateMode
{
    /// <summary>The table becomes exactly the imported sheet.</summary>
    Replace,

    /// <summary>The sheet's terms and languages are laid over the table; terms it lacks stay as they were.</summary>
    Merge,
}
