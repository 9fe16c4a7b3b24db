/*
 * Checks the registry that finds game resources by name and type, whether they were added ready
 * made, are built by a factory on first load, or come from text files embedded in an assembly. The
 * tests fill it through R, the registry of the rig's engine, and load through R or the static
 * Resources, which reads the same registry. A failed load gives null and an error line, so the
 * tests count the rig's errors to show that repeated failures are reported once.
 */
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Tests.Core;

namespace Ironvale.Engine.Tests.Platform;

public sealed class ResourceRegistryTests
{
    private readonly EngineRig _rig = new();
    private ResourceRegistry R => _rig.Engine.Resources;

    [Fact]
    public void Resources_load_by_name_and_type_and_one_name_may_hold_several_types()
    {
        var text = new TextAsset("EnemyNames", "Rook\nVance");
        var material = new Material("m", Ironvale.Engine.Core.Color.White);
        R.Add("EnemyNames", text);
        R.Add("EnemyNames", material);
        Assert.Same(text, Resources.Load<TextAsset>("EnemyNames"));
        Assert.Same(material, Resources.Load<Material>("EnemyNames"));
        // Both entries fit object; only a non-null result is asked for, so callers cannot rely on
        // which one they get.
        Assert.NotNull(Resources.Load<object>("EnemyNames"));

        var replacement = new TextAsset("EnemyNames", "Mara");
        // The same name with the same type replaces the entry, while the material under that name
        // stays.
        R.Add("EnemyNames", replacement);
        Assert.Same(replacement, R.Load<TextAsset>("EnemyNames"));
        Assert.Same(material, R.Load<Material>("EnemyNames"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_missing_resource_gives_null_and_one_error_line_per_name()
    {
        R.Add("Ad ids", new TextAsset("Ad ids", "{}"));
        // Nine misses leave three error lines: an unknown name, a known name with the wrong type,
        // and a name that differs only in case. The null name below adds the fourth.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(R.Load<TextAsset>("EnemyNames"));
            Assert.Null(R.Load<Material>("Ad ids"));
            Assert.Null(R.Load<TextAsset>("ad ids"));
        }
        Assert.Null(R.Load<TextAsset>(null!));
        Assert.Equal(4, _rig.Errors.Length);
        Assert.Contains(_rig.Errors, e => e.Contains("'EnemyNames'") && e.Contains("none of that name"));
        // Material was asked for, so the TextAsset in the message is the type held under that
        // name.
        Assert.Contains(_rig.Errors, e => e.Contains("'Ad ids'") && e.Contains("TextAsset"));

        // Registering it afterwards makes it loadable, and a later miss is reported again.
        R.Add("EnemyNames", new TextAsset("EnemyNames", "Rook"));
        Assert.NotNull(R.Load<TextAsset>("EnemyNames"));
        // Adding the name cleared its reported state, so the miss after this removal is logged
        // again: 4 + 1 = 5.
        R.Remove("EnemyNames");
        Assert.Null(R.Load<TextAsset>("EnemyNames"));
        Assert.Equal(5, _rig.Errors.Length);
    }

    [Fact]
    public void A_factory_runs_on_first_load_only()
    {
        int built = 0;
        R.AddFactory("crowd", () => { built++; return new Material("m", Ironvale.Engine.Core.Color.White); });
        // Contains must answer from the registration alone, without running the factory.
        Assert.True(R.Contains<Material>("crowd"));
        Assert.Equal(0, built);
        var first = R.Load<Material>("crowd");
        Assert.Same(first, R.Load<Material>("crowd"));
        Assert.Same(first, Resources.Load<object>("crowd"));
        Assert.Equal(1, built);
    }

    /// <summary>
    /// The last kind loads its own name while being built, which would recurse without end if the
    /// registry did not notice.
    /// </summary>
    public static TheoryData<string> FailingFactories => new() { "throws", "null", "needs itself" };

    [Theory, MemberData(nameof(FailingFactories))]
    public void A_failing_factory_is_logged_once_gives_null_and_is_not_retried(string how)
    {
        int calls = 0;
        switch (how)
        {
            case "throws": R.AddFactory<Material>("m", () => { calls++; throw new InvalidDataException("bad table"); }); break;
            case "null": R.AddFactory<Material>("m", () => { calls++; return null; }); break;
            default: R.AddFactory<Material>("m", () => { calls++; return R.Load<Material>("m"); }); break;
        }
        for (int i = 0; i < 3; i++) Assert.Null(R.Load<Material>("m"));
        Assert.True(calls <= 1);
        // Three loads share one line. For the factory that needs itself, the inner load and the
        // null it leads to must not be logged separately.
        Assert.Single(_rig.Errors);
    }

    [Fact]
    public void A_factory_may_load_the_resources_it_is_made_of()
    {
        R.Add("base", new TextAsset("base", "x"));
        // Loading another name from inside a factory is allowed; only a factory that comes back to
        // itself fails.
        R.AddFactory("derived", () => new TextAsset("derived", R.Load<TextAsset>("base")!.Text + "y"));
        Assert.Equal("xy", R.Load<TextAsset>("derived")!.Text);
    }

    [Fact]
    public void Packaged_text_files_register_by_path_without_extension_and_read_lazily()
    {
        int n = R.AddEmbeddedText(typeof(ResourceRegistryTests).Assembly, "testdata");
        // The count is the number of files registered. They load as names and tables/shop, without
        // the testdata prefix or an extension.
        Assert.Equal(2, n);
        var names = R.Load<TextAsset>("names");
        Assert.NotNull(names);
        // The blank third line must survive. Only the first four pieces are compared, so a line
        // break at the end of the file does no harm.
        Assert.Equal(["Rook", "Vance", "", "Mara"], names!.Text.Split('\n', StringSplitOptions.None)[..4]);
        Assert.Equal("{\"price\": 500}", R.Load<TextAsset>("tables/shop")!.Text);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Text_assets_drop_a_byte_order_mark()
    {
        // Three mark bytes and two letters: Text skips the mark, while Bytes keeps all five.
        var asset = new TextAsset("t", [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", asset.Text);
        Assert.Equal(5, asset.Bytes.Length);
    }
}
