using System.Reflection.Emit;

namespace Quillory.Engine;

/// <summary>
/// Makes an object of one kind with a plain constructor call. <c>new T()</c> in code shared by every kind asks
/// reflection's constructor cache for the kind at every call, several times the cost of the call itself: the
/// scenes attach thousands of components at each play's start, and every animator makes its own state behaviours
/// the first time it enters each state.
/// </summary>
internal static class ConstructorCall<T> where T : class, new()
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
