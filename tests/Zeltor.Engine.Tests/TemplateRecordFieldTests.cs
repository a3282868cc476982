/*
 * Checks how template files treat the word "type", which names the class of a component but may
 * also be a field's name. Each test writes a JSON file under a temporary root, loads it through
 * TemplateStore, instantiates it and reads the resulting values. Component classes are found
 * through TypeRegistry, so the constructor registers this assembly as well as the root.
 */
namespace Zeltor.Engine.Tests;

public class TemplateRecordFieldTests : EngineTest
{
    private readonly string root;

    public TemplateRecordFieldTests()
    {
        root = Path.Combine(dataDir, "Templates");
        Directory.CreateDirectory(root);
        TemplateStore.SetRoots(root);
        TypeRegistry.AddAssembly(typeof(TemplateRecordFieldTests).Assembly);
    }

    /// <summary>
    /// The roots are static; they are emptied before the base class finishes its own disposal, so
    /// no later test loads from this directory.
    /// </summary>
    protected override void Dispose(bool disposing) { TemplateStore.SetRoots(); base.Dispose(disposing); }

    [Fact]
    public void A_record_inside_a_component_may_have_a_field_named_type()
    {
        // the "type" of a component names its class; an animator parameter's "type" is its kind
        File.WriteAllText(Path.Combine(root, "Talk.json"), """
            { "name": "Talk", "components": [ { "type": "Animator", "runtimeAnimatorController": {
                "name": "Talk", "parameters": [ { "name": "IsShow", "type": "Bool" }, { "name": "Count", "type": "Int", "defaultInt": 2 } ],
                "states": [ { "name": "Idle" } ] } } ] }
            """);
        var go = EngineObject.Instantiate(TemplateStore.Load("Talk")!);
        var a = go.GetComponent<Animator>()!;
        a.SetBool("IsShow", true);
        Assert.True(a.GetBool("IsShow"));
        // Nothing sets Count, so the 2 can only come from defaultInt in the file.
        Assert.Equal(2, a.GetInteger("Count"));
        Assert.Equal(AnimatorControllerParameterType.Bool, a.runtimeAnimatorController!.parameters[0].type);
    }

    public sealed class Kinded : Behaviour
    {
        /// <summary>
        /// The default differs from the value in the file, so a field that was skipped in loading
        /// would show up as Trigger.
        /// </summary>
        public AnimatorControllerParameterType type = AnimatorControllerParameterType.Trigger;
    }

    /// <summary>
    /// In a component's own JSON object "type" is already taken by the class name, so a field
    /// called that is written with a trailing underscore.
    /// </summary>
    [Fact]
    public void A_component_field_named_type_is_written_type_underscore()
    {
        File.WriteAllText(Path.Combine(root, "Kinded.json"), """
            { "name": "K", "components": [ { "type": "Kinded", "type_": "Bool" } ] }
            """);
        var go = EngineObject.Instantiate(TemplateStore.Load("Kinded")!);
        Assert.Equal(AnimatorControllerParameterType.Bool, go.GetComponent<Kinded>()!.type);
    }
}
