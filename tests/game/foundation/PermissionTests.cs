/*
 * Checks that permission requests are answered in the order they were made, once each, when the
 * game resumes after a pause. The nested SystemDialog plays the platform: it notes what it is
 * asked, and the test grants a permission by adding it to the set. It is put into OutsideServices
 * before PermissionManager.Init runs.
 */
namespace Fernvale.Tests;

public sealed class PermissionTests
{
    [Fact]
    public void RequestsAreAnsweredInTurnAndOnceWhenTheGameComesBack() => Sandbox.Run(() =>
    {
        var system = new SystemDialog { Granted = { "CAMERA" } };
        OutsideServices.Current = new OutsideServices { Permissions = system };
        PermissionManager.Init();
        Runtime.Step(1f / 60);
        var heard = new List<string>();
        void Ask(string permission) => PermissionManager.TryRequestPermission(
            permission, () => heard.Add($"+{permission}"), () => heard.Add($"-{permission}"));

        Ask("CAMERA");
        // CAMERA was granted beforehand, so the answer arrives within the call and the system is
        // not asked.
        Assert.Equal(["+CAMERA"], heard);
        Assert.Empty(system.Asked);

        Ask(PermissionManager.WRITE_EXTERNAL_STORAGE);
        Ask("MICROPHONE");
        Runtime.SetPaused(true);
        system.Granted.Add("MICROPHONE");
        Assert.Single(heard);

        // WRITE_EXTERNAL_STORAGE was not granted and gets its refusal, while MICROPHONE was
        // granted during the pause. Comparing the whole list also rules out a repeated answer.
        Runtime.SetPaused(false);
        Runtime.SetPaused(true);
        Runtime.SetPaused(false);
        Assert.Equal(["+CAMERA", "-WRITE_EXTERNAL_STORAGE", "+MICROPHONE"], heard);
        Assert.Equal(["WRITE_EXTERNAL_STORAGE", "MICROPHONE"], system.Asked);
        Assert.True(PermissionManager.HasRequestedPermission("MICROPHONE"));
    });

    private sealed class SystemDialog : IPermissionBridge
    {
        public HashSet<string> Granted { get; } = [];

        public List<string> Asked { get; } = [];

        public bool CheckPermission(string permission) => Granted.Contains(permission);

        public void RequestPermission(string permission) => Asked.Add(permission);

        public bool HasRequestedPermission(string permission) => Asked.Contains(permission);
    }
}
