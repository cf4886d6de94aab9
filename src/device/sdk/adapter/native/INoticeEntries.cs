using Nexa;

namespace Bexu.Device;

/// <summary>The publisher's notices.</summary>
internal interface INoticeEntries
{
    void ShowNotice(string? scene);

    void HideScrollNotice();

    string? GetNoticeData(string? scene);
}
