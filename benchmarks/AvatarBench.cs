using Bexu.Avatar;
using Bexu.Resources;

namespace Bexu.Benchmarks;

/// <summary>Characters that move, cross-fade between two clips of twenty bones, and carry two particle effects each.</summary>
internal sealed class AvatarBench : BenchGroup
{
    private const int Bones = 20;
    private const int FramesPerLogicFrame = 5;

    /// <summary>The frames of one whole round of both states, so that every timing covers the same work.</summary>
    private const int FramesPerRound = 60;

    public override string Name => "avatars";

    public override int Run(string[] args)
    {
        (double seconds, double bytes) = Measure(100);
        Report("avatars.frame_100_ms", seconds * 1000);
        Report("avatars.bytes_per_frame", bytes, atMost: 0);
        double crowdSeconds = Measure(1000).Seconds;
        Report("avatars.frame_1000_ms", crowdSeconds * 1000);
        Report("avatars.scale_10x", crowdSeconds / seconds, atMost: 13);
        return 0;
    }

    private static (double Seconds, double Bytes) Measure(int count)
    {
        using var world = new TestWorld();
        OpenContent();
        AvatarControl[] avatars = [.. Enumerable.Range(0, count).Select(Spawn)];

        void Round()
        {
            for (int frame = 0; frame < FramesPerRound; frame++)
            {
                for (int i = 0; frame % FramesPerLogicFrame == 0 && i < avatars.Length; i++)
                    avatars[i].SetPosition(i, frame);
                ObjCacheMgr.Instance.OnUpdateAvatar();
                world.Step();
            }
        }

        Round();
        Round();
        (double, double) result = (BestSeconds(Round) / FramesPerRound, BytesPerCall(Round, calls: 3) / FramesPerRound);
        bool isSound = world.Errors.Count == 0 && avatars.All(avatar => avatar.effectMgr!.mEffectControllerList.Count == 2);
        return isSound ? result : throw new InvalidOperationException($"Effects are missing. {string.Join(' ', world.Errors)}");
    }

    private static AvatarControl Spawn(int index)
    {
        var avatar = new AvatarControl();
        ObjCacheMgr.Instance.OnCreateAvatar(avatar);
        avatar.InitAvatar($"Dancer{index}", "Dancer", 0, ETowardDirection.E_RIGHT, 0);
        avatar.PlayEffect("Bound");
        avatar.PlayEffect("Following");
        return avatar;
    }

    private static void OpenContent() => TestContent.Open(TestContent.PackAlone(
        Clip("Bow", 40),
        Clip("Lean", -40),
        Effect("Bound", """ "bindToNode": true """),
        Effect("Following", """ "bindToNode": false, "followPositionX": true, "followPositionY": true """),
        ("resources/Dancer.template.json", $$"""
            { "ClipPlayer": {}, "children": [{{EachBone(bone => $$"""{ "name": "{{bone}}" }""")}}], "AnimationCallback": {
              "animation_root_bone": "./Bone0", "bindBones": [{ "name_": "Hand", "bone_trans_": "./Bone1" }],
              "stateMachineData": { "statesData": [{{State("Bow", "Lean")}}, {{State("Lean", "Bow")}}] } } }
            """)));

    private static string EachBone(Func<string, string> write) =>
        string.Join(',', Enumerable.Range(0, Bones).Select(index => write($"Bone{index}")));

    private static (string, string) Clip(string name, int degrees) => ($"resources/{name}.clip.json", $$"""
        { "tracks": [{{EachBone(bone => $$"""
            { "path": "{{bone}}", "times": [0, 0.5, 1], "position": [0, 1, 0], "rotation": [0, {{degrees}}, 0] }
            """)}}] }
        """);

    private static string State(string name, string next) => $$"""
        { "name": "{{name}}", "clipPathFilenameArray": "{{name}}", "xFlagDataList": true,
          "transisData": [{ "destName": "{{next}}", "duration": 0.15, "conditions": [{ "exitTime": 0.57 }] }] }
        """;

    private static (string, string) Effect(string name, string binding) => ($"resources/{name}.template.json", $$"""
        { "ParticleEmitter": { "rate": 10, "lifetime": 0.5, "loop": true },
          "EffectController": { "lifeTime": -1, "particleSystemArray": ".", {{binding}} } }
        """);
}
