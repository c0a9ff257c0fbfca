// The shell's tests run one at a time, as before the other test projects ran side by side: in
// two of about twenty-five parallel runs the test process did not exit after every test had
// passed (the cause is not found yet); it was not seen in the runs made with them in sequence.
// They take a few seconds either way.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
