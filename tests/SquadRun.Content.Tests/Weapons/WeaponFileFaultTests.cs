/*
 * Feeds broken weapon files to WeaponLoader and checks that the exception names the file, the
 * field and the problem. Rifle builds the JSON text with one field changed, Write puts it in the
 * weapon folder, and a test then calls Load for a fault that one file shows alone, or LoadAll for
 * one that shows only between files. The theory tables hold a broken text, the field expected in
 * the exception and a piece of its message. Each test works in a temporary content root that the
 * constructor makes and Dispose removes.
 */
using SquadRun.Content.Weapons;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Tests.Weapons;

/// <summary>Broken weapon files, alone and as a set, written to a content root of their own.</summary>
public sealed class WeaponFileFaultTests : IDisposable
{
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "squadrun-weapons-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the weapon folder along with the root, because File.WriteAllText does not create
    /// missing folders.
    /// </summary>
    public WeaponFileFaultTests() => Directory.CreateDirectory(Path.Combine(contentRoot, WeaponLoader.Folder));

    /// <summary>A good rifle file with <paramref name="field"/> set to the JSON <paramref name="value"/> (or left out when null).</summary>
    private static string Rifle(string? field = null, string? value = null, string name = "rifle")
    {
        var fields = new List<(string Name, string Value)>
        {
            ("name", $"\"{name}\""), ("previousGun", "null"), ("look", "\"rifle\""), ("gun", "\"plain\""),
            ("bullet", "\"bullet\""), ("bulletSpeed", "30"), ("bulletDamage", "12"), ("fireRate", "4"),
        };
        if (field is not null)
        {
            // A field that is not in the list gives -1 and is only added, which is how the tests
            // make unknown fields such as "recoil". A known field is removed first, so the JSON
            // never holds it twice; its new value goes to the end of the object.
            int at = fields.FindIndex(f => f.Name == field);
            if (at >= 0) fields.RemoveAt(at);
            if (value is not null) fields.Add((field, value));
        }
        return "{ " + string.Join(", ", fields.Select(f => $"\"{f.Name}\": {f.Value}")) + " }";
    }

    /// <summary>
    /// Writes over a file of the same name. The name argument becomes the file name and need not
    /// match the name inside the JSON, which the mismatch case relies on.
    /// </summary>
    private string Write(string name, string json)
    {
        var file = Path.Combine(contentRoot, WeaponLoader.Folder, name + WeaponLoader.Extension);
        File.WriteAllText(file, json);
        return file;
    }

    /// <summary>
    /// Each row should break one rule, but some faults land on another field than the one changed.
    /// A rocket gun is reported at "look", because the rifle look shows no loaded rocket, and a
    /// beam gun at "bullet", because the base text still has that field. The row written out in
    /// full leaves "bullet" out so that "bulletSpeed" is reached. 1e39 is a valid JSON number but
    /// beyond the range of a float, and the message must quote it as written. The name "a.b" is
    /// shown in brackets, since a plain dot marks a nested field, as in "spread.count".
    /// </summary>
    public static TheoryData<string, string?, string> Faults() => new()
    {
        { Rifle("name"), "name", "is missing" },
        { Rifle(name: "pistol"), "name", "must be the file's own name \"rifle\"" },
        { Rifle("previousGun"), "previousGun", "is missing" },
        { Rifle("previousGun", "\"rifle\""), "previousGun", "must not name the weapon itself" },
        { Rifle("previousGun", "\"../pistol\""), "previousGun", "must be a plain name" },
        { Rifle("look", "\"banana\""), "look", "must be one of pistol, rifle" },
        { Rifle("gun", "\"cannon\""), "gun", "must be one of plain, rocket, beam" },
        { Rifle("gun", "\"rocket\""), "look", "must show a loaded rocket for a rocket gun" },
        { Rifle("bullet", "\"laser\""), "bullet", "must be one of bullet, arrow, spread, rocket" },
        { Rifle("bullet"), "bullet", "is missing" },
        { Rifle("bulletSpeed", "0"), "bulletSpeed", "must be above 0" },
        { Rifle("bulletSpeed", "\"fast\""), "bulletSpeed", "must be a number, not a string" },
        { Rifle("bulletDamage", "-3"), "bulletDamage", "not -3" },
        { Rifle("fireRate", "0"), "fireRate", "must be above 0" },
        { Rifle("fireRate", "1000"), "fireRate", "at most 60" },
        { Rifle("spread", """{ "count": 5, "angle": 30 }"""), "spread", "is a field of spread shots only" },
        { Rifle("bullet", "\"spread\""), "spread", "is missing" },
        { Rifle("recoil", "3"), "recoil", "is not a field here" },
        { Rifle("a.b", "3"), "[\"a.b\"]", "is not a field here" },
        { Rifle("bulletDamage", "1e39"), "bulletDamage", "not 1e39" },
        { Rifle("look", "\"" + new string('x', 60) + "\""), "look", "not \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx… (60 characters)\"" },
        { Rifle("gun", "\"beam\""), "bullet", "is not a field of a beam gun" },
        { """{ "name": "rifle", "previousGun": null, "look": "laser", "gun": "beam", "bulletDamage": 5, "fireRate": 8, "bulletSpeed": 3 }""", "bulletSpeed", "is not a field of a beam gun" },
        { "[]", null, "must hold an object, not an array" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_and_the_field(string json, string? field, string problem)
    {
        var file = Write("rifle", json);

        var fault = Assert.Throws<WeaponFileException>(() => WeaponLoader.Load(file));

        // The field is null when the fault concerns the whole file, as for a text that holds an
        // array; the message then has no field part to look for.
        Assert.Equal((file, field), (fault.File, fault.Field));
        Assert.Contains($"'{file}'", fault.Message);
        if (field is not null) Assert.Contains($"field '{field}'", fault.Message);
        Assert.Contains(problem, fault.Message);
    }

    public static TheoryData<string, string, string> SpreadFaults() => new()
    {
        { """{ "count": 1, "angle": 30 }""", "spread.count", "from 2 to 12" },
        { """{ "count": 2.5, "angle": 30 }""", "spread.count", "must be a whole number" },
        { """{ "count": 4, "angle": 0 }""", "spread.angle", "must be above 0" },
        { """{ "count": 4 }""", "spread.angle", "is missing" },
        { """{ "count": 4, "angle": 30, "seed": 1 }""", "spread.seed", "is not a field here (the fields are count, angle)" },
    };

    [Theory]
    [MemberData(nameof(SpreadFaults))]
    public void A_fault_of_a_spread_names_its_field(string spread, string field, string problem)
    {
        // Reopens the object to add a nested one: the trim takes off the closing " }", and the
        // spread and a new closing brace are put after it. The trim stops at the quote that ends
        // "spread", the value Rifle has moved to the end.
        var json = Rifle("bullet", "\"spread\"").TrimEnd('}', ' ') + $", \"spread\": {spread} }}";
        var file = Write("rifle", json);

        var fault = Assert.Throws<WeaponFileException>(() => WeaponLoader.Load(file));

        Assert.Equal((file, field), (fault.File, fault.Field));
        Assert.Contains(problem, fault.Message);
    }

    [Fact]
    public void Malformed_json_names_the_file_and_the_line()
    {
        // The doubled comma stands on the third line of the text, counted from 1. A parse error
        // belongs to no field, so only the line is given.
        var file = Write("rifle", "{\n  \"name\": \"rifle\",\n  \"look\": \"rifle\",,\n}");

        var fault = Assert.Throws<WeaponFileException>(() => WeaponLoader.Load(file));

        Assert.Equal((file, (string?)null, (int?)3), (fault.File, fault.Field, fault.Line));
        Assert.Contains("at line 3 is not valid JSON", fault.Message);
    }

    [Fact]
    public void A_previous_weapon_without_a_file_is_named_in_the_file_that_names_it()
    {
        Write("pistol", Rifle(name: "pistol"));
        // This file is good by itself; only the set shows that no "revolver" exists. The message
        // lists the names that do.
        var rifle = Write("rifle", Rifle("previousGun", "\"revolver\""));

        var fault = Assert.Throws<WeaponFileException>(() => WeaponLoader.LoadAll(new ResourceLibrary(contentRoot)));

        Assert.Equal((rifle, "previousGun"), (fault.File, fault.Field));
        Assert.Contains("names no weapon file (the weapons are pistol, rifle), not \"revolver\"", fault.Message);
    }

    [Fact]
    public void A_chain_that_comes_back_on_itself_is_named_with_its_links()
    {
        var a = Write("a", Rifle("previousGun", "\"b\"", name: "a"));
        Write("b", Rifle("previousGun", "\"c\"", name: "b"));
        Write("c", Rifle("previousGun", "\"a\"", name: "c"));
        // A weapon leading into the loop is not itself on it.
        Write("d", Rifle("previousGun", "\"a\"", name: "d"));

        var fault = Assert.Throws<WeaponFileException>(() => WeaponLoader.LoadAll(new ResourceLibrary(contentRoot)));

        // The loop is reported in the file of a, and its links are written from a back to a. The d
        // that leads into it must appear neither as the file nor in the chain.
        Assert.Equal((a, "previousGun"), (fault.File, fault.Field));
        Assert.Contains("makes a downgrade chain that never ends: a -> b -> c -> a", fault.Message);
    }

    [Fact]
    public void A_content_root_without_weapon_files_has_no_weapons()
    {
        // Delete without the recursive flag works only on an empty folder, so this must come
        // before any Write.
        Directory.Delete(Path.Combine(contentRoot, WeaponLoader.Folder));

        Assert.Empty(WeaponLoader.LoadAll(new ResourceLibrary(contentRoot)));
        Assert.Empty(WeaponLoader.LoadAll(new ResourceLibrary(null)));
    }

    public void Dispose()
    {
        if (Directory.Exists(contentRoot)) Directory.Delete(contentRoot, recursive: true);
    }
}
