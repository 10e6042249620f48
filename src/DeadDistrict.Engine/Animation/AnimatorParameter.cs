namespace DeadDistrict.Engine.Animation;

/// <summary>Animator parameters are addressed by identifiers resolved once from their names.</summary>
public static class AnimatorParameter
{
    public static int Id(string name) => NameRegistry.Parameters.Id(name);

    public static string NameOf(int id) => NameRegistry.Parameters.NameOf(id);
}
