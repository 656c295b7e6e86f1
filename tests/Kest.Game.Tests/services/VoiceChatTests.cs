/*
 * Drives the static VoiceChat against a FakeVoiceEngine that notes the calls it gets as lines of
 * text; Take hands those lines over and leaves the list empty for the next stage. A test assigns
 * EngineFactory before it calls Start, because Start is where the engine gets set up. It then
 * raises completions such as Uploaded or Downloaded by hand and runs VoiceChat.Update or a client
 * step before it checks what followed. VoiceChat's state is static, so the tests each begin with a
 * new client or game boot and a new engine.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class VoiceChatTests(SamplePackage sample) : IClassFixture<SamplePackage>
{
    [Fact]
    public void StartRunsOnceEmptyingTheVoiceFolderAndNothingRunsBeforeThereIsAnEngine()
    {
        using var client = new TestClient();
        SystemConfig.Init("""{"AppVersion": "1"}""");
        client.Data.Write("voiceTemp/old.dat", "an old message");
        // With no engine yet, both calls must return quietly. The id counter still stands at 1
        // afterwards, so the refused download used up no file number.
        VoiceChat.StartRecord();
        VoiceChat.DownLoadFileAndPlay("nobody");
        Assert.Equal(1, VoiceChat.GetID());

        var engine = new FakeVoiceEngine();
        VoiceChat.EngineFactory = () => engine;
        // This is 2^53 + 1, which a double can't hold. The exact digits in the SetAppInfo line
        // show that the role id gets there without passing through floating point.
        GlobalDataManager.RoleId = 9007199254740993;
        VoiceChat.SetServerInfo("http://127.0.0.1:1");
        VoiceChat.Start("app", "secret");
        VoiceChat.Start("again", "again");

        // The order counts: server and app info come before Init, the mode and limits after it.
        // The second Start leaves no line at all, or "again" would show up here.
        Assert.Equal(
        [
            "SetServerInfo http://127.0.0.1:1", "SetAppInfo app secret 9007199254740993", "Init", "SetMode 2",
            "ApplyMessageKey 20000", "SetMaxMessageLength 10000",
        ], engine.Take());
        Assert.True(Directory.Exists(client.Data["voiceTemp"]));
        Assert.Empty(Directory.EnumerateFileSystemEntries(client.Data["voiceTemp"]));

        VoiceChat.OnPauseChange(true);
        VoiceChat.OnPauseChange(false);
        VoiceChat.CancelRecord();
        Assert.Equal(["Pause", "Resume", "CancelRecording"], engine.Take());
    }

    [Fact]
    public void WithoutCallbacksARecordingGoesThroughUploadAndSpeechToTextToLuaAtMostTenSecondsLong()
    {
        using var boot = new GameBoot(sample);
        var engine = new FakeVoiceEngine();
        VoiceChat.EngineFactory = () => engine;
        boot.StartToLogin();
        // Replaced only after the login stage is reached, when the scripts have defined
        // Dispatcher. Arguments are joined with bars so that one string shows the event and its
        // values.
        boot.Lua.DoString("""heard = {}; Dispatcher.dispatch = function(...) heard[#heard + 1] = table.concat({...}, "|") end""", "@test.lua");
        VoiceChat.Start("app", "key");
        engine.Take();

        VoiceChat.StartRecord();
        // Two seconds past the 10000 ms limit given to the engine, so that the length reported
        // further down shows the cap at work.
        boot.Client.Advance(12);
        VoiceChat.StopRecord();
        Assert.Equal(["StartRecording curRecording.dat", "StopRecording", "Upload curRecording.dat 60000"], engine.Take());

        // The file id from the upload, f1, is what the speech request must carry. Since no
        // callbacks are set, VoiceChat takes this next step itself.
        engine.Uploaded(VoiceCode.UploadDone, boot.Client.Data["voiceTemp/curRecording.dat"], "f1");
        boot.Client.Step();
        Assert.Equal(["SpeechToText f1 0 6000"], engine.Take());
        engine.Recognised(VoiceCode.RecognitionDone, "f1", "");
        boot.Client.Step();
        // The values are file id, length in milliseconds and text. Twelve seconds of recording are
        // reported as 10000, and the empty text leaves the trailing bar. Only the last event is
        // read, as others may have been dispatched before it.
        Assert.Equal("RECEIVE_VOICE_INFO|f1|10000|", boot.Lua.DoString("return heard[#heard]", "@test.lua")[0]);

        // A stop that the engine refuses uploads nothing.
        engine.StopAnswer = VoiceCode.RecordFailed;
        VoiceChat.StartRecord();
        boot.Client.Advance(1.5);
        VoiceChat.StopRecord();
        Assert.Equal(["StartRecording curRecording.dat", "StopRecording"], engine.Take());
    }

    [Fact]
    public void AMessageIsDownloadedOnceIntoItsOwnFileAndPlayedFromItAfterwards()
    {
        using var client = new TestClient();
        SystemConfig.Init("""{"AppVersion": "1"}""");
        var engine = new FakeVoiceEngine();
        VoiceChat.EngineFactory = () => engine;
        VoiceChat.Start("app", "key");
        engine.Take();

        // The counter goes from 1 to 2 before it names the file, hence 2.dat for the first
        // message.
        VoiceChat.DownLoadFileAndPlay("abc");
        Assert.Equal(["Download abc 2.dat 60000"], engine.Take());
        // The fake engine only notes the download, so the test has to put the file in place before
        // it reports completion.
        client.Data.Write("voiceTemp/2.dat", "a message");
        engine.Downloaded(VoiceCode.DownloadDone, client.Data["voiceTemp/2.dat"], "abc");
        VoiceChat.Update();
        Assert.Equal(["StopPlay", "Play 2.dat"], engine.Take());

        // The same id again finds its file, so no Download line appears and playback starts within
        // the call, without an Update.
        VoiceChat.DownLoadFileAndPlay("abc");
        Assert.Equal(["StopPlay", "Play 2.dat"], engine.Take());
        // The tuple is evaluated from left to right: "abc" keeps its 2, the unknown id takes 3,
        // and GetID then reads the counter that this has moved.
        Assert.Equal(("2", "3", 3), (VoiceChat.GetFileName("abc"), VoiceChat.GetFileName("other"), VoiceChat.GetID()));
    }

    [Fact]
    public void CallbacksTakeTheCompletionsAndFailuresReachTheFailureCallbacksWithALogLine()
    {
        using var client = new TestClient();
        SystemConfig.Init("""{"AppVersion": "1"}""");
        var log = new LoggedLines();
        var engine = new FakeVoiceEngine();
        VoiceChat.EngineFactory = () => engine;
        VoiceChat.Start("app", "key");
        List<string> heard = [];
        VoiceChat.SetApplyMessageKeySucc(() => heard.Add("key"));
        VoiceChat.SetApplyMessageKeyFail(() => heard.Add("no key"));
        VoiceChat.SetUploadReccordFileCompleteCallBack((path, id) => heard.Add($"up {id}"));
        VoiceChat.SetUploadReccordFileCompleteFail((path, id) => heard.Add($"up failed {Path.GetFileName(path)}"));
        VoiceChat.SetDownloadRecordFileCompleteCallBack((path, id) => heard.Add($"down {id}"));
        VoiceChat.SetDownloadRecordFail((path, id) => heard.Add($"down failed {id}"));
        VoiceChat.SetPlayRecordSuccCallBack(path => heard.Add($"played {path}"));
        VoiceChat.SetPlayRecordFailCallBack(path => heard.Add($"not played {path}"));
        VoiceChat.SetSpeechToTextCallBack((id, text) => heard.Add($"text {id} {text}"));
        VoiceChat.SetSpeechToTextFail((id, text) => heard.Add($"no text {id}"));
        engine.Take();

        // Each kind of completion is raised once with its success code and once with another code,
        // so that both callbacks of each pair are reached. Playback has a third case, since
        // RealTimeRecognitionDone also counts as played.
        engine.KeyApplied(VoiceCode.MessageKeyApplied);
        engine.KeyApplied(VoiceCode.TimedOut);
        engine.Uploaded(VoiceCode.UploadDone, "a.dat", "u1");
        engine.Uploaded(VoiceCode.RecordFailed, "curRecording.dat", "");
        engine.Downloaded(VoiceCode.DownloadDone, "b.dat", "d1");
        engine.Downloaded(VoiceCode.DownloadFailed, "c.dat", "d2");
        engine.Played(VoiceCode.PlayDone, "b.dat");
        engine.Played(VoiceCode.RealTimeRecognitionDone, "e.dat");
        engine.Played(VoiceCode.PlayFailed, "f.dat");
        engine.Recognised(VoiceCode.RecognitionDone, "u1", "hi");
        engine.Recognised(VoiceCode.RecognitionFailed, "u2", "");
        VoiceChat.Update();

        Assert.Equal(
        [
            "key", "no key", "up u1", "up failed curRecording.dat", "down d1", "down failed d2", "played b.dat",
            "played e.dat", "not played f.dat", "text u1 hi", "no text u2",
        ], heard);
        // A callback takes the place of the built-in next step: the finished upload asks for no
        // speech to text and the finished download plays nothing.
        Assert.Empty(engine.Take());
        string[] info = [.. log.At(LogLevel.Info)];
        Assert.Contains(info, line => line.Contains("OnUploadReccordFileComplete error", StringComparison.Ordinal));
        Assert.Contains(info, line => line.Contains("OnDownloadRecordFileComplete error", StringComparison.Ordinal));
        Assert.Contains(info, line => line.Contains("OnSpeechToText error,RecognitionFailed", StringComparison.Ordinal));
        Assert.Contains(info, line => line.Contains("applying for the message key failed", StringComparison.Ordinal));
    }
}
