namespace Bexu.Avatar;

/// <summary>How far a clip carries a bone over one whole cycle: from its pose at the start to its pose at the end.</summary>
internal static class RootTravel
{
    /// <summary>The path of a bone below the clip player's object, as tracks name it; null when it isn't below it.</summary>
    public static string? PathBelow(Transform top, Transform bone)
    {
        string path = "";
        for (Transform? at = bone; at != null; at = at.Parent)
        {
            if (at == top)
                return path;
            path = path.Length == 0 ? at.name : at.name + "/" + path;
        }
        return null;
    }

    /// <summary>Zero when the clip doesn't move the bone.</summary>
    public static Vector3 OfCycle(AnimationClip? clip, string path)
    {
        if (clip == null)
            return Vector3.Zero;
        foreach (ClipTrack track in clip.Tracks)
        {
            if (track.Path == path && track.Position.Length > 0 && track.Times.Length > 0)
                return PositionAt(track, clip.Length) - PositionAt(track, 0);
        }
        return Vector3.Zero;
    }

    /// <summary>Keys run in straight lines, and the first and the last are held beyond the track's ends.</summary>
    private static Vector3 PositionAt(ClipTrack track, float time)
    {
        (float[] times, Vector3[] values) = (track.Times, track.Position);
        int key = 0;
        while (key + 1 < times.Length && times[key + 1] <= time)
            key++;
        if (key + 1 >= values.Length)
            return values[^1];
        if (key + 1 >= times.Length || time <= times[key])
            return values[key];
        float fraction = (time - times[key]) / (times[key + 1] - times[key]);
        return values[key] + ((values[key + 1] - values[key]) * fraction);
    }
}
