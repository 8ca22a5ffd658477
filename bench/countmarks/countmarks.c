/* Marks for counting instructions under valgrind's callgrind: the benchmarks call these round the
   work they count (physics-count, level-count). Outside valgrind each is a few no-op instructions.
   Build: gcc -O2 -shared -fPIC -o /tmp/libcountmarks.so bench/countmarks/countmarks.c
   (needs valgrind's headers), then pass the library's path in BUSBAY_BENCH_COUNTMARKS. */
#include <valgrind/callgrind.h>

/* Counting on or off for the calling thread (run callgrind with --collect-atstart=no). */
void countmarks_toggle(void) { CALLGRIND_TOGGLE_COLLECT; }

/* Instrumentation on or off for every thread (run callgrind with --instr-atstart=no). */
void countmarks_start(void) { CALLGRIND_START_INSTRUMENTATION; }
void countmarks_stop(void) { CALLGRIND_STOP_INSTRUMENTATION; }
