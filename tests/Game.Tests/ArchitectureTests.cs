/*
 * Checks by reflection that the game assembly stays clear of the two engine libraries, first in
 * its list of referenced assemblies and then type by type in its signatures. The second test
 * gathers all offenders before asserting, so one failure lists them together.
 */
using System.Reflection;

namespace Velunor.Game.Tests;

/// <summary>The game reaches raylib and Jitter2 only through the engine layer: no reference, no type in a signature.</summary>
public class ArchitectureTests
{
    private static readonly string[] EngineOnly = ["Raylib-cs", "Jitter2"];
    private static readonly Assembly Game = typeof(GameSetup).Assembly;

    [Fact]
    public void The_game_assembly_references_neither_raylib_nor_jitter()
    {
        var referenced = Game.GetReferencedAssemblies().Select(a => a.Name).ToList();
        // Shows that the list is really the game's own and not empty, which would let the next
        // check pass for nothing.
        Assert.Contains("Velunor.Platform", referenced);
        Assert.Empty(referenced.Intersect(EngineOnly));
    }

    [Fact]
    public void No_game_type_shows_a_raylib_or_jitter_type()
    {
        // DeclaredOnly keeps an inherited member from being reported again for each derived type;
        // private members count too.
        const BindingFlags everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var offenders = new List<string>();
        foreach (var type in Game.GetTypes())
        {
            // Unwraps arrays, by-ref and pointer types, then looks inside generic arguments: for
            // List<T[]> it checks T, then List itself.
            void Check(Type? used, string where)
            {
                if (used == null) return;
                if (used.HasElementType) { Check(used.GetElementType(), where); return; }
                if (used.IsGenericType) foreach (var argument in used.GetGenericArguments()) Check(argument, where);
                if (EngineOnly.Contains(used.Assembly.GetName().Name)) offenders.Add($"{type.FullName}.{where}: {used.FullName}");
            }

            Check(type.BaseType, "base");
            foreach (var i in type.GetInterfaces()) Check(i, "interface");
            foreach (var f in type.GetFields(everything)) Check(f.FieldType, f.Name);
            foreach (var p in type.GetProperties(everything)) Check(p.PropertyType, p.Name);
            foreach (var m in type.GetMethods(everything))
            {
                Check(m.ReturnType, m.Name);
                foreach (var p in m.GetParameters()) Check(p.ParameterType, $"{m.Name}({p.Name})");
            }
            foreach (var c in type.GetConstructors(everything))
                foreach (var p in c.GetParameters()) Check(p.ParameterType, $".ctor({p.Name})");
        }
        Assert.Empty(offenders);
    }
}
