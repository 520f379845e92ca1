/*
 * Holds the skeleton JSON whose numbers the animation tests rely on, so changing a key, duration
 * or offset here changes what they must expect. Translate keys add to the setup pose: the body
 * stands at y = 1, so Up puts it at 3 and Down at -1.
 */
namespace Sketchvale.Engine.Tests.Animation;

/// <summary>A small figure: a body with an arm and a hand, two skins and a handful of animations.</summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// Wave gives no duration and ends with its last key at 1 second. The corrupted skin replaces
    /// only the body, which leaves the arm to the default skin. The Attack event carries 7 unless a
    /// clip's key gives its own value, as the Attack clip does with 1.
    /// </summary>
    public const string Json = """
    {
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 1 },
        { "name": "arm", "parent": "body", "x": 1 },
        { "name": "hand", "parent": "arm", "x": 1 }
      ],
      "slots": [
        { "name": "body", "bone": "body", "attachment": "body" },
        { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#ff0000" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "image": "textures/body.png", "width": 2, "height": 2 } },
          "arm": { "arm": { "image": "textures/arm.png", "x": 0.5, "width": 1, "height": 0.25 } }
        },
        "corrupted": {
          "body": { "body": { "image": "textures/body-corrupted.png", "width": 2, "height": 2 } }
        }
      },
      "events": { "Attack": { "int": 7 } },
      "animations": {
        "Up": { "duration": 1, "bones": { "body": { "translate": [ { "time": 0, "y": 2 } ] } } },
        "Down": { "duration": 1, "bones": { "body": { "translate": [ { "time": 0, "y": -2 } ] } } },
        "Wave": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
          "slots": { "arm": { "color": [ { "time": 0, "color": "#ff0000" }, { "time": 1, "color": "#0000ff" } ] } }
        },
        "Idle": {
          "duration": 1,
          "events": [ { "time": 0, "name": "Step" }, { "time": 0.5, "name": "Attack" } ]
        },
        "Attack": {
          "duration": 0.5,
          "bones": { "hand": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 0.5, "x": 2, "y": 2 } ] } },
          "slots": { "arm": { "attachment": [ { "time": 0.25, "name": null } ] } },
          "events": [ { "time": 0.25, "name": "Attack", "int": 1 } ]
        }
      }
    }
    """;
}
