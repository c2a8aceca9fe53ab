/*
 * Checks that booting a world restores the static state of assemblies marked with WorldStatics.
 * Each test changes statics while a first world lives, disposes it, boots a second one and reads
 * the values again. One test uses the Singleton class below; the other emits an assembly at run
 * time, to cover code that is loaded only after the first boot.
 */
using System.Reflection;
using System.Reflection.Emit;
using Fistline.Engine.Core;
using Fistline.TestKit;

// The test assembly holds world statics too, so booting resets them like the game's singletons.
[assembly: WorldStatics]

namespace Fistline.Engine.Tests.Core;

public class WorldStaticsTests
{
    [Fact]
    public void Booting_a_world_puts_every_static_back_to_its_initial_value()
    {
        using (new TestWorld())
        {
            Singleton.instance = new Singleton();
            Singleton.Instance = Singleton.instance;
            Singleton.rewardType = 7;
            Singleton.label = "changed";
            Singleton.Changed += () => { };
            Singleton.Shared.Add(1);
        }

        using var t = new TestWorld();

        Assert.Null(Singleton.instance);
        Assert.Null(Singleton.Instance);
        Assert.Equal(2, Singleton.rewardType);
        Assert.Equal("start", Singleton.label);
        Assert.True(Singleton.ChangedIsEmpty);
        // The list is never emptied between worlds, so the 1 added under the first world must
        // still be there, exactly once.
        Assert.Equal(new[] { 1 }, Singleton.Shared); // readonly statics are not the world's
    }

    [Fact]
    public void An_assembly_loaded_after_a_boot_is_reset_to_its_own_initial_values()
    {
        FieldInfo holder;
        using (new TestWorld())
        {
            // Game code loads an assembly in the middle of a session and changes its statics.
            holder = Assembly.Load(LateAssembly()).GetType("LateStatics.Holder")!.GetField("value")!;
            // Reading the field runs the type initializer, which confirms the 5 before the test
            // overwrites it.
            Assert.Equal(5, holder.GetValue(null));
            holder.SetValue(null, 9);
        }

        using var next = new TestWorld();

        // At the second boot the field already holds 9, so a reset that took the value found then
        // as the initial one would fail here.
        Assert.Equal(5, holder.GetValue(null));
    }

    /// <summary>A real assembly marked with world statics: Holder.value starts at 5.</summary>
    private static byte[] LateAssembly()
    {
        var marker = new CustomAttributeBuilder(typeof(WorldStaticsAttribute).GetConstructor(Type.EmptyTypes)!, Array.Empty<object>());
        // The fresh GUID gives each call its own assembly name, so a second load cannot clash with
        // an earlier one. The marker puts the attribute on the assembly itself.
        var assembly = new PersistedAssemblyBuilder(new AssemblyName($"LateStatics{Guid.NewGuid():N}"), typeof(object).Assembly, new[] { marker });
        var type = assembly.DefineDynamicModule("LateStatics").DefineType("LateStatics.Holder", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var field = type.DefineField("value", typeof(int), FieldAttributes.Public | FieldAttributes.Static);
        var il = type.DefineTypeInitializer().GetILGenerator();
        // The emitted static constructor pushes 5, stores it in the field and returns; the test's
        // expected value has to match this constant.
        il.Emit(OpCodes.Ldc_I4_5);
        il.Emit(OpCodes.Stsfld, field);
        il.Emit(OpCodes.Ret);
        // The type must be completed before the assembly can be saved.
        type.CreateType();
        using var bytes = new MemoryStream();
        assembly.Save(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Holds one static of each kind to be reset: a reference, a number, a string, an auto-property
    /// and an event, plus a readonly list that must be left alone.
    /// </summary>
    public sealed class Singleton
    {
        public static readonly List<int> Shared = new();
        public static Singleton? instance;
        public static int rewardType = 2;
        public static string label = "start";

        public static Singleton? Instance { get; set; }

        public static event Action? Changed;

        /// <summary>
        /// Needed because outside the declaring class an event can only be subscribed to or
        /// unsubscribed from, not compared with null.
        /// </summary>
        public static bool ChangedIsEmpty => Changed is null;
    }
}
