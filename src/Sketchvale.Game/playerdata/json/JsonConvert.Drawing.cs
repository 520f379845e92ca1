namespace Sketchvale.Game.PlayerData.Json;

using System.Globalization;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.PlayerData.Files;

// The drawing copy: the small document of a kept drawing written as "<ItemInstanceId>.json" and found inside custom data.
public static partial class JsonConvert
{
    public static readonly string Key_Drawing_Type = Constants.CustomData_Key_DrawingData_Type;
    public static readonly string Key_Drawing_Name = Constants.CustomData_Key_DrawingData_Name;
    public static readonly string Key_Drawing_LastColor = Constants.CustomData_Key_DrawingData_lastColor;
    public static readonly string Key_Drawing_LastThickness = Constants.CustomData_Key_DrawingData_lastThickness;
    public static readonly string Key_Drawing_LastModified = Constants.CustomData_Key_DrawingData_LastModified;
    public static readonly string Key_Drawing_UseCatalogData = Constants.CustomData_Key_UseCatalogData;
    public static readonly string Key_Drawing_PngFile = Constants.CustomData_Key_DrawingData_PngFile;
    public static readonly string Key_Drawing_Enhancement = Constants.CustomData_Key_Enhancement;

    /// <summary>The drawing copy: type, name, colour, thickness ("0.0"), time stamp, catalog flag and image path, in that order.</summary>
    public static string SerializeDrawing(DrawingData drawing) => Write(new JObject
    {
        [Key_Drawing_Type] = drawing.type.ToString(),
        [Key_Drawing_Name] = drawing.name,
        [Key_Drawing_LastColor] = drawing.lastLineColor.ToString(),
        [Key_Drawing_LastThickness] = drawing.lastLineThickness.ToString("0.0", CultureInfo.InvariantCulture),
        [Key_Drawing_LastModified] = DrawingData.FormatLastModified(drawing.lastModified),
        [Key_Drawing_UseCatalogData] = drawing.useCatalogData,
        [Key_Drawing_PngFile] = drawing.pngFileName,
    });

    /// <summary>
    /// Whether a document is a drawing copy: a drawing type and a name as texts, and every other member it has of the
    /// kind the copy writes (texts, and the catalog flag as a boolean), its colour one the game knows.
    /// </summary>
    public static bool IsDrawingDocument(JObject o)
    {
        if (o[Key_Drawing_Type]?.Type != JTokenType.String || o[Key_Drawing_Name]?.Type != JTokenType.String) return false;
        foreach (var member in o.Properties())
        {
            var kind = member.Name == Key_Drawing_UseCatalogData ? JTokenType.Boolean : JTokenType.String;
            if (member.Value.Type != kind && member.Value.Type != JTokenType.Null) return false;
        }
        return Text(o, Key_Drawing_LastColor) is not { Length: > 0 } colour || ZeltColors.TryGetZeltColor(colour, out _);
    }

    /// <summary>
    /// A kept drawing from its copy document, made the current player's; a default record for text that is not a
    /// JSON object. A colour name that is not a colour fails the whole read with a <see cref="JsonFormatException"/>.
    /// </summary>
    public static DrawingData DeserializeDrawingData(string? json) =>
        FileService.ParseObject(json) is { } o ? ReadDrawing(o) : new DrawingData();

    /// <summary>The drawing copy kept in a catalog custom data under the section's name in lower case, given that section.</summary>
    public static DrawingData DeserializeCatalogCustomDataDrawings(string sectionName, string? json)
    {
        if (FileService.ParseObject(json)?[sectionName.ToLowerInvariant()] is not JObject copy) return new DrawingData();
        var drawing = ReadDrawing(copy);
        if (TryEnum<SketchbookDrawingType>(sectionName, out var section)) drawing.sketchbookDrawingType = section;
        return drawing;
    }

    private static DrawingData ReadDrawing(JObject o)
    {
        var colourName = Text(o, Key_Drawing_LastColor);
        var colour = ZeltColor.VrellkinGray;
        if (!string.IsNullOrEmpty(colourName) && !ZeltColors.TryGetZeltColor(colourName, out colour))
            throw new JsonFormatException("Not a colour: " + colourName);
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), DrawingType.None, ReadDate(Text(o, Key_Drawing_LastModified)),
            Text(o, Key_Drawing_Name) ?? "", colour, DrawingData.GetThickness(Text(o, Key_Drawing_LastThickness)), null, null,
            Text(o, Key_Drawing_Enhancement) ?? "", Text(o, Key_Drawing_PngFile) ?? "", null, Bool(o, Key_Drawing_UseCatalogData));
        if (TryEnum<DrawingType>(Text(o, Key_Drawing_Type), out var type)) drawing.type = type;
        else LogError("DrawingType not found ensure new drawing types are in Enum {0}", Text(o, Key_Drawing_Type));
        return drawing;
    }
}
