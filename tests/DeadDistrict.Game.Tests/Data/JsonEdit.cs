/*
 * Changes a JSON tree in place: the path is cut into steps, Step walks to the parent of the
 * target, and the last step then decides between an array element and an object property.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace DeadDistrict.Game.Tests.Data;

/// <summary>One edit of a JSON document at a simple path such as $.a.b[2].c: a new value, or "remove".</summary>
internal static class JsonEdit
{
    public static JsonNode Apply(JsonNode root, string path, string value)
    {
        // The leading "$." is dropped and each index becomes its own step: "$.a.b[2].c" turns into
        // a, b, [2], c.
        var steps = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var parent = root;
        for (var i = 0; i < steps.Length - 1; i++)
        {
            parent = Step(parent, steps[i]);
        }

        var last = steps[^1];
        // The value null also parses to a null reference, so it removes the target just as
        // "remove" does.
        var replacement = value == "remove" ? null : JsonNode.Parse(value);
        if (last.StartsWith('['))
        {
            var array = parent.AsArray();
            var index = int.Parse(last[1..^1], CultureInfo.InvariantCulture);
            if (replacement is null)
            {
                array.RemoveAt(index);
            }
            else
            {
                array[index] = replacement;
            }
        }
        else if (replacement is null)
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            // Setting a name that is absent adds it, which is how an edit can introduce an unknown
            // field.
            parent[last] = replacement;
        }

        return root;
    }

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node[int.Parse(step[1..^1], CultureInfo.InvariantCulture)]! : node[step]!;
}
