namespace Bexu.Client.Avatar.Tests;

/// <summary>Writes the files of a test's characters.</summary>
internal static class Content
{
    /// <summary>
    /// Clips of one second. "Stand" (looping), "Wave" and "Bow" hold the arm at heights 0, 10 and 20. "Reach" raises it from 0 to
    /// 100, and so does the looping "Swing". "Dash" moves the root from (0, 1) to (4, 3), and the looping "Run" from (0, 0) to
    /// (4, 0). "Still" is one pose, without length.
    /// </summary>
    public static readonly (string, string)[] Clips =
    [
        Clip("Stand", "Loop", arm: "[[0, 0]]"),
        Clip("Wave", "Once", arm: "[[0, 10]]"),
        Clip("Bow", "Once", arm: "[[0, 20]]"),
        Clip("Reach", "Once", arm: "[[0, 0], [0, 100]]"),
        Clip("Swing", "Loop", arm: "[[0, 0], [0, 100]]"),
        Clip("Dash", "Once", arm: "[[0, 40]]", root: "[[0, 1], [4, 3]]"),
        Clip("Run", "Loop", arm: "[[0, 0]]", root: "[[0, 0], [4, 0]]"),
        ("resources/Still.clip.json", """{ "tracks": [{ "path": "Root/Arm", "times": 0, "position": [[0, 7]] }] }"""),
    ];

    /// <summary>A state that plays the clip of its own name, unless <paramref name="clips"/> names others.</summary>
    public static string State(string name, string fields = "", string? clips = null) =>
        $$"""{ "name": "{{name}}", "clipPathFilenameArray": [{{Quoted(clips ?? name)}}], {{fields}} }""";

    public static string Leaving(params string[] transitions) => $""" "transisData": [{string.Join(',', transitions)}], """;

    public static string To(string state, string conditions, string fade = "0") =>
        $$"""{ "destName": "{{state}}", "duration": {{fade}}, "conditions": [{{conditions}}] }""";

    public static string If(string parameter) => $$"""{ "mode": "If", "parameter": "{{parameter}}" }""";

    public static string After(string exitTime) => $$"""{ "mode": "ExitTime", "exitTime": {{exitTime}} }""";

    public static string Events(string fields) => $$""" "eventDataList": [{ {{fields}} }], """;

    /// <summary>A machine with the triggers "go" and "hit", the bool "on", the float "x" and the ints "n" and "iBuff".</summary>
    public static (string, string) Machine(string path, string[] states, string fields = "") =>
        Asset(path, "SimpleStateMachineData", $"""
            "arrTriggerKey": ["go", "hit"], "arrBoolKey": ["go", "hit", "on"], "arrFloatKey": "x", "arrIntKey": ["n", "iBuff"],
            "statesData": [{string.Join(',', states)}], {fields}
            """);

    public static (string, string) Asset(string path, string type, string fields) =>
        ($"resources/{path}.asset.json", $$"""{ "$type": "{{type}}", {{fields}} }""");

    public static (string, string) Template(string path, string members = "") =>
        ($"resources/{path}.template.json", $"{{ {members} }}");

    public static (string, string) Effect(string path, string fields) => Template(path, $$"""
        "MeshRenderer": {}, "EffectController": { "allRenderNodes": ".", {{fields}} }
        """);

    /// <summary>A green ball on the machine "States", with the bind bones "Root" and "Arm" and a hit box 2 high.</summary>
    public static (string, string) Character(string path, string members = "") => Template(path, $$"""
        "ClipPlayer": {}, "BoxCollider2D": { "offset": [0, 1], "size": [1, 2] },
        "AnimationCallback": {
          "stateMachineData": "States", "animation_root_bone": "./Root", "renderNodes": "./Body", "allRenderNodes": "./Body",
          "attachObjList": ["./Sword", null, "./Shield"],
          "bindBones": [{ "name_": "Root", "bone_trans_": "./Root" }, { "name_": "Arm", "bone_trans_": "./Root/Arm" }] },
        "children": [
          { "name": "Root", "children": [{ "name": "Arm" }] }, { "name": "Sword" }, { "name": "Shield" },
          { "name": "Body", "SkinnedMeshRenderer": {
            "mesh": { "shape": "sphere", "size": 20, "color": "#0f0" },
            "materials": { "shader": "Shader/Cartoon Silhoutte" } } }],
        {{members}}
        """);

    private static string Quoted(string names) => string.Join(',', names.Split(' ').Select(name => $"\"{name}\""));

    private static (string, string) Clip(string name, string wrap, string arm, string root = "[[0, 0]]") =>
        ($"resources/{name}.clip.json", $$"""
            { "wrapMode": "{{wrap}}", "tracks": [
              { "path": "Root", "times": [0, 1], "position": {{root}} },
              { "path": "Root/Arm", "times": [0, 1], "position": {{arm}} }] }
            """);
}
