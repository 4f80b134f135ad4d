namespace Pawnfield.Platform.Tests;

/// <summary>Runs code on a fresh thread; a task could be inlined onto the waiting thread.</summary>
internal static class OtherThread
{
    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException("Work on the other thread failed.", failure);
        return result;
    }

    public static void Run(Action work) => Run(() => { work(); return 0; });

    public static Exception? Catch(Action work) => Run(() => Record.Exception(work));
}
