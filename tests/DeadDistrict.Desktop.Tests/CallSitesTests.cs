/*
 * Checks that CallSites.Of lists the methods another method calls by reading its compiled body.
 * Each test fetches a method by reflection, passes it with an empty list and looks for expected
 * callees in what was added. Caller and Holder exist as material to be read; the tests do not run
 * them.
 */
using System.Numerics;
using System.Reflection;
using DeadDistrict.Desktop.Hosting;

namespace DeadDistrict.Desktop.Tests;

public sealed class CallSitesTests
{
    [Fact]
    public void The_calls_of_a_method_are_read_from_its_body_past_every_kind_of_operand()
    {
        var callees = new List<MethodBase>();

        // Caller is private and static, so GetMethod finds it only with both binding flags.
        CallSites.Of(typeof(CallSitesTests).GetMethod(nameof(Caller), BindingFlags.NonPublic | BindingFlags.Static)!, callees);

        Assert.Contains(callees, m => m.DeclaringType == typeof(List<Vector3>) && m.Name == "Add");
        Assert.Contains(callees, m => m.DeclaringType == typeof(Dictionary<string, long>) && m.Name == "TryGetValue");
        // The callee must be the closed Pick<Vector2>, not the open definition, whose argument
        // would be T.
        Assert.Contains(callees, m => m.IsGenericMethod && m.Name == nameof(Pick) && m.GetGenericArguments()[0] == typeof(Vector2));
        Assert.Contains(callees, m => m is ConstructorInfo && m.DeclaringType == typeof(Dictionary<string, long>));
    }

    [Fact]
    public void A_call_inside_generic_code_names_the_instantiation_it_runs_in()
    {
        var callees = new List<MethodBase>();

        CallSites.Of(typeof(Holder<Vector3>).GetMethod(nameof(Holder<Vector3>.Keep))!, callees);

        // Keep's body speaks of List<T>; T becomes Vector3 only through the declaring type
        // Holder<Vector3>.
        Assert.Contains(callees, m => m.DeclaringType == typeof(List<Vector3>) && m.Name == "Add");
    }

    private static T Pick<T>(T a, T b, bool first) => first ? a : b;

    private static long Caller(int choice, string key)
    {
        var points = new List<Vector3> { Vector3.One };
        var totals = new Dictionary<string, long>();
        // A switch, a long and a double constant and a string among the calls: their operands must be stepped over.
        switch (choice)
        {
            case 0:
                // 1L << 40 is 1099511627776, too large for a 32-bit operand, so the reader must
                // skip eight bytes here.
                totals[key] = 1L << 40;
                break;
            case 1:
                totals[key] = (long)(2.5 * points.Count);
                break;
            default:
                break;
        }

        var corner = Pick(Vector2.Zero, Vector2.One, choice > 1);
        return totals.TryGetValue(key, out var total) ? total + (long)corner.X : points.Count;
    }

    private sealed class Holder<T>
    {
        private readonly List<T> _items = [];

        public void Keep(T item) => _items.Add(item);
    }
}
