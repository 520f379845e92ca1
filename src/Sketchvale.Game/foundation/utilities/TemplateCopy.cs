namespace Sketchvale.Game.Foundation;

/// <summary>A shown copy of a template under a parent: its component of the kind asked for, or none (the copy is then destroyed).</summary>
public static class TemplateCopy
{
    public static T? Make<T>(GameObject? template, Transform? parent) where T : Component
    {
        if (template is null || parent is null) return null;
        var made = GameObject.Instantiate(template, parent);
        made.SetActive(true);
        if (made.GetComponent<T>() is { } component) return component;
        GameObject.Destroy(made);
        return null;
    }
}
