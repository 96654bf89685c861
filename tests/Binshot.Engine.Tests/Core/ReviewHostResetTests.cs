/*
 * Checks that building a HeadlessHost wipes the process-wide engine state of an earlier host that
 * was not disposed. The test first dirties scenes, events, systems, resources, routines, time,
 * input and application flags, then builds a second host and runs it. Event handlers and the
 * Counting system all write to one list, so a survivor shows up as an entry there, while the rest
 * is read back from static members. Busy supplies work that does not end by itself.
 */
using System.Collections;
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class ReviewHostResetTests
{
    [Fact]
    public void ASecondHostStartsFromNothingTheFirstLeft()
    {
        var first = new HeadlessHost(seed: 11);
        // Drawn right after construction, before other code here uses Rng. The second host draws
        // at the same point with the same seed, so the two values must match.
        var expectedFirstDraw = Rng.NextUInt();
        var leaked = new List<string>();
        SceneManager.Register("Level", _ =>
        {
            var keeper = new GameObject("keeper");
            EngineObject.DontDestroyOnLoad(keeper);
            keeper.AddComponent<Busy>();
            new GameObject("level-object").AddComponent<Busy>();
        });
        SceneManager.SceneLoaded += (_, _) => leaked.Add("SceneLoaded");
        SceneManager.SceneUnloaded += _ => leaked.Add("SceneUnloaded");
        Screen.Resized += () => leaked.Add("Resized");
        Log.MessageReceived += (_, _, _) => leaked.Add("Log");
        FrameLoop.AddSystem(new Counting(leaked));
        Resources.Register("Texts/hello", new TextAsset("hello", "hi"));
        first.LoadScene("Level");
        new GameObject("floating").AddComponent<Busy>();
        // The 100-second delay and the load held back from activation are both still pending when
        // the second host starts.
        EngineObject.Destroy(GameObject.Find("level-object"), 100f);
        SceneManager.LoadSceneAsync("Level", LoadSceneMode.Additive)!.AllowSceneActivation = false;
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 0.01f;
        Input.Enabled = false;
        Application.Quit();
        FrameLoop.SetPaused(true);
        first.RunFrames(5);

        using var second = new HeadlessHost(seed: 11);
        var secondFirstDraw = Rng.NextUInt();
        // Cleared after the second host is built, so entries from the first run or its teardown do
        // not count.
        leaked.Clear();
        // The resize and the log message are there to provoke any handler that survived.
        Screen.SetSize(100, 100);
        Log.Info("second run");
        second.RunFrames(5);

        Assert.Empty(leaked);
        Assert.Equal(0, FrameLoop.BehaviourCount);
        Assert.Equal(0, RoutineScheduler.Count);
        Assert.Null(FrameLoop.GetSystem<Counting>());
        Assert.Equal(0, SceneManager.SceneCount);
        Assert.Null(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("floating"));
        Assert.False(Resources.Exists("Texts/hello"));
        Assert.False(SceneManager.IsRegistered("Level"));
        Assert.Equal(5, Time.FrameCount);
        // Five frames of 1/60 s give about 0.0833 s, so the clock must have started from zero
        // again.
        Assert.Equal(5 / 60f, Time.Seconds, 5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f / 60f, Time.FixedDeltaTime);
        Assert.True(Input.Enabled);
        Assert.False(Application.QuitRequested);
        Assert.False(Application.IsPaused);
        Assert.Equal(Vector3.Zero, Input.MousePosition);
        Assert.Equal(expectedFirstDraw, secondFirstDraw);
    }

    private sealed class Busy : Behaviour
    {
        protected override void Start()
        {
            // The endless coroutine and the repeating call give the scheduler work that only a
            // reset can remove, which the zero count of routines then proves.
            StartCoroutine(Forever());
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        private void Tick()
        {
        }

        private static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class Counting : IEngineSystem
    {
        /// <summary>
        /// Holds the test's own list rather than a copy, so clearing it there also discards what
        /// this system wrote.
        /// </summary>
        private readonly List<string> m_journal;

        public Counting(List<string> journal) => m_journal = journal;

        public void FixedStep(float fixedDeltaTime) => m_journal.Add("FixedStep");

        public void FrameStep(float deltaTime) => m_journal.Add("FrameStep");

        public void Reset()
        {
        }
    }
}
