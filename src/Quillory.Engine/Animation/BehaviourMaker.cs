using System.Reflection.Emit;

namespace Quillory.Engine;

/// <summary>
/// Makes a state behaviour of one kind with a plain constructor call. A shared <c>static () =&gt; new T()</c> asks
/// reflection for the kind's constructor at every call, and every animator makes its own behaviours the first time
/// it enters each state: the hundreds of blocks a board builds each make one as they enter their first state.
/// </summary>
internal static class BehaviourMaker<T> where T : StateMachineBehaviour, new()
{
    public static readonly Func<T> Make = Build();

    private static Func<T> Build()
    {
        var ctor = typeof(T).GetConstructor(Type.EmptyTypes);
        // Without code generation (or for a kind with no constructor to call), the shared path still works.
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled || ctor is null) return static () => new T();
        var method = new DynamicMethod("Make" + typeof(T).Name, typeof(T), Type.EmptyTypes, typeof(T).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }
}
