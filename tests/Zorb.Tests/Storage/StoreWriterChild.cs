using Engine.Storage;

namespace Zorb.Tests.Storage
{
    /// <summary>
    /// The child process of the kill test: this test assembly run again through <c>dotnet exec</c>,
    /// entered through the runtime's startup hook. It writes to the store in a loop and prints the
    /// number of every iteration whose writes have returned, until it is killed.
    /// </summary>
    internal static class StoreWriterChild
    {
        /// <summary>Set to the save file's path to make the process a writer.</summary>
        public const string PathVariable = "ZORB_TEST_STORE_WRITER";

        /// <summary>Printed once the store is open, before the first write.</summary>
        public const string OpenLine = "open";

        // Stops by itself should the parent never kill it.
        private const int MaxIterations = 100_000;

        public static void RunIfAsked()
        {
            var path = Environment.GetEnvironmentVariable(PathVariable);
            if (string.IsNullOrEmpty(path))
                return;

            var exitCode = 0;
            try
            {
                using var store = SaveStore.Open(path);
                Console.Out.WriteLine(OpenLine);
                // A writer started again goes on where the last one was killed.
                var first = store.GetInt(LastKey) + 1;
                for (var i = first; i < first + MaxIterations; i++)
                {
                    store.SetInt(CountKey(i), i);
                    store.SetString(TextKey(i), TextValue(i));
                    store.SetInt(LastKey, i);
                    if (store.WriteProblem != null) throw new IOException(store.WriteProblem);
                    Console.Out.WriteLine(i);
                }
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine(failure);
                exitCode = 1;
            }

            Environment.Exit(exitCode);
        }

        public const string LastKey = "Last";

        public static string CountKey(int i) => "Count_" + i;

        public static string TextKey(int i) => "Text_" + i;

        public static string TextValue(int i) => "value " + i;
    }
}

/// <summary>The runtime calls this before Main when DOTNET_STARTUP_HOOKS names this assembly.</summary>
internal static class StartupHook
{
    public static void Initialize() => Zorb.Tests.Storage.StoreWriterChild.RunIfAsked();
}
