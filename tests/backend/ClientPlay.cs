/*
 * Starts the client library on its own and lets the backend tests write its callback-driven calls
 * as plain steps. A Profile takes Boot as its start, and the GameDriver helpers then either await
 * one callback or wait until the save client is idle. They act on static state, so a conflict
 * resolver stays until it is replaced: SignIn sets one that only logs an error, and OnConflict
 * must therefore come after SignIn.
 */
using System.Net;
using System.Text;
using Quillhaven;
using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

/// <summary>Runs the client library without the game, and waits for its answers.</summary>
internal static class ClientPlay
{
    public static void Boot()
    {
        App.OpenContent();
        Scenes.Source = null;
        Runtime.Start(QHNet.Init, QHUserData.InitializeServerBits);
    }

    /// <summary>
    /// Finds or creates the user. Until <see cref="OnConflict"/> says otherwise, being asked about a conflict is an error.
    /// </summary>
    public static bool SignIn(this GameDriver game)
    {
        QHUserData.conflictResolver = (_, _, _) => Log.Error("The player was asked about a conflict.");
        return game.Await<bool>(done => QHUserID.Initialize(QHUserID.InitMode.RecoverOrCreateNew, done.Invoke));
    }

    public static void OnConflict(this GameDriver _, ConflictResolutionType answer) =>
        QHUserData.conflictResolver = (_, _, resolve) => resolve(answer);

    /// <summary>
    /// Returns the success flag that the completion event reports. The handler is added before the
    /// save starts, so that an early completion is not missed.
    /// </summary>
    public static bool Upload(this GameDriver game) => game.Await<bool>(done =>
    {
        QHUserData.onServerSaveComplete += done.Invoke;
        QHUserData.SaveToServer();
    });

    /// <summary>Makes a save point as the game does, once the client is idle, and waits until its upload has settled.</summary>
    public static void UploadSavePoint(this GameDriver game)
    {
        game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);
        QHPlayerPrefs.Save("Test");
        game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);
    }

    /// <summary>Also waits for the upload that a conflict may start.</summary>
    public static void Load(this GameDriver game)
    {
        // The load is given no callback here, so the return to Idle is what marks its end; callers
        // check the data for the outcome.
        QHUserData.LoadFromServer();
        game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);
    }

    public static QHNet.Response Post(
        this GameDriver game, string route, QHRequestBody body, Dictionary<string, string>? headers = null) =>
        game.Await<QHNet.Response>(done => QHNet.SendPostRequest(route, headers, body, done.Invoke));

    /// <summary>
    /// Posts the load request directly and does not go through LoadFromServer, so that reading the
    /// cloud starts no conflict on the device.
    /// </summary>
    public static QHUserDataCollection CloudCopy(this GameDriver game) =>
        QHJson.Read<QHUserDataResponse>(game.Post("/userdata", new QHRequestUserDataLoad(-1)).json)!.serverData!;

    public static void AssertCloudEqualsDevice(this GameDriver game)
    {
        var (cloud, device) = (game.CloudCopy(), QHUserData.HarvestLocalData());
        // The date of the last save is left out on both sides, so that only the saved values have
        // to agree.
        cloud.Remove(QHUserData.LAST_DATE_SAVED_KEY);
        device.Remove(QHUserData.LAST_DATE_SAVED_KEY);
        Assert.Equal(device.integers, cloud.integers);
        Assert.Equal(device.floats, cloud.floats);
        Assert.Equal(device.strings, cloud.strings);
    }

    public static bool HasLogged(this GameDriver game, string text) => game.Logged.Any(entry => entry.Message.Contains(text));

    public static string BodyText(this HttpRequestMessage request)
    {
        // 0x1F 0x8B opens gzip data, which is unpacked first. A body of fewer than two bytes
        // cannot match the pattern and is read as UTF-8.
        var bytes = request.Content!.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        return bytes is [0x1F, 0x8B, ..] ? CompressionUtils.DecompressToString(bytes) : Encoding.UTF8.GetString(bytes);
    }

    public static HttpResponseMessage Reply(string body, int status = 200) =>
        new((HttpStatusCode)status) { Content = new StringContent(body) };

    /// <summary>
    /// The json travels as a string inside the response object, not as the body itself.
    /// </summary>
    public static HttpResponseMessage Payload(string? json) => Reply(QHJson.Write(new QHResponseData { responseData = json }));
}
