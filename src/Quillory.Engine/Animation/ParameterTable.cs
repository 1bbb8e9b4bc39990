namespace Quillory.Engine;

/// <summary>
/// A controller's parameters as its animators read them: names, types and starting values by index. Made again
/// whole when a parameter is added (controllers are built before they play, and are shared between runtimes), so
/// an animator starting afresh copies three arrays instead of reading each parameter.
/// </summary>
internal sealed class ParameterTable
{
    public static readonly ParameterTable Empty = new([]);

    public ParameterTable(IReadOnlyList<AnimatorParameter> parameters)
    {
        var n = parameters.Count;
        Names = new string[n];
        Types = new AnimatorParameterType[n];
        Floats = new float[n];
        Ints = new int[n];
        Bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = parameters[i];
            Names[i] = p.Name;
            Types[i] = p.Type;
            Floats[i] = p.DefaultFloat;
            Ints[i] = p.DefaultInt;
            Bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
    }

    public int Count => Names.Length;
    public string[] Names { get; }
    public AnimatorParameterType[] Types { get; }
    public float[] Floats { get; }
    public int[] Ints { get; }
    public bool[] Bools { get; }

    /// <summary>
    /// The index of a name asked for by the very string the parameter was made with (the game's constants), or -1:
    /// a look at the few references spares hashing the name.
    /// </summary>
    public int IndexOfSame(string name)
    {
        var names = Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (ReferenceEquals(names[i], name)) return i;
        }
        return -1;
    }
}
