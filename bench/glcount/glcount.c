// Counts the GL draw calls of every frame of a program and times its frames, without touching
// the program: preloaded, it hands out counting stand-ins for the draw entry points that the
// window library looks up, and it closes a frame at every buffer swap.
// Build: gcc -O2 -shared -fPIC -o glcount.so glcount.c -ldl
// Run:   GLCOUNT_OUT=frames.tsv LD_PRELOAD=$PWD/glcount.so program ...
// Output: one line per frame: frame number, draw calls, milliseconds since the last swap, and
// those milliseconds less the time the drawing thread slept (the frame-rate cap's wait), which
// shows how long the frame would take without the cap. With GLCOUNT_RENDERER=FILE it also writes
// the GL's renderer and version to FILE at the first swap.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <pthread.h>

typedef void (*draw_elements)(unsigned, int, unsigned, const void *);
typedef void (*draw_arrays)(unsigned, int, int);
typedef void (*draw_elements_instanced)(unsigned, int, unsigned, const void *, int);
typedef void (*draw_arrays_instanced)(unsigned, int, int, int);
typedef void (*swap_buffers)(void *, unsigned long);
typedef void *(*get_proc)(const unsigned char *);
typedef void *(*dlsym_fn)(void *, const char *);

static draw_elements real_elements;
static draw_arrays real_arrays;
static draw_elements_instanced real_elements_instanced;
static draw_arrays_instanced real_arrays_instanced;
static swap_buffers real_swap;
static get_proc real_get_proc, real_get_proc_arb;
static dlsym_fn real_dlsym;
static long calls, frame;
static double last;
static FILE *out;
static double slept;
static pthread_t drawer;
static int drawer_known;
typedef int (*nanosleep_fn)(const struct timespec *, struct timespec *);
typedef int (*clock_nanosleep_fn)(clockid_t, int, const struct timespec *, struct timespec *);
static nanosleep_fn real_nanosleep;
static clock_nanosleep_fn real_clock_nanosleep;

static double now_ms(void) {
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static void my_elements(unsigned m, int c, unsigned t, const void *i) { calls++; real_elements(m, c, t, i); }
static void my_arrays(unsigned m, int f, int c) { calls++; real_arrays(m, f, c); }
static void my_elements_instanced(unsigned m, int c, unsigned t, const void *i, int n) { calls++; real_elements_instanced(m, c, t, i, n); }
static void my_arrays_instanced(unsigned m, int f, int c, int n) { calls++; real_arrays_instanced(m, f, c, n); }

typedef const unsigned char *(*get_string)(unsigned);

// The renderer and version of the context being swapped, once, for the benchmark's header.
static void note_renderer(void) {
    const char *path = getenv("GLCOUNT_RENDERER");
    if (!path) return;
    get_string gs = real_get_proc ? (get_string)real_get_proc((const unsigned char *)"glGetString") : 0;
    if (!gs && real_dlsym) gs = (get_string)real_dlsym(RTLD_DEFAULT, "glGetString");
    FILE *f = fopen(path, "w");
    if (!f) return;
    const unsigned char *renderer = gs ? gs(0x1F01) : 0, *version = gs ? gs(0x1F02) : 0;
    fprintf(f, "%s; OpenGL %s\n", renderer ? (const char *)renderer : "unknown", version ? (const char *)version : "unknown");
    fclose(f);
}

static void my_swap(void *display, unsigned long drawable) {
    double t = now_ms();
    if (frame == 0) note_renderer();
    if (!out) {
        const char *path = getenv("GLCOUNT_OUT");
        out = path ? fopen(path, "w") : stderr;
        if (!out) out = stderr;
    }
    double since = last > 0 ? t - last : 0.0;
    fprintf(out, "%ld\t%ld\t%.2f\t%.2f\n", frame++, calls, since, since - slept);
    slept = 0;
    drawer = pthread_self();
    drawer_known = 1;
    fflush(out);
    calls = 0;
    last = t;
    real_swap(display, drawable);
}

static void *wrap(const char *name, void *p) {
    if (!p) return p;
    if (!strcmp(name, "glDrawElements")) { real_elements = p; return my_elements; }
    if (!strcmp(name, "glDrawArrays")) { real_arrays = p; return my_arrays; }
    if (!strcmp(name, "glDrawElementsInstanced")) { real_elements_instanced = p; return my_elements_instanced; }
    if (!strcmp(name, "glDrawArraysInstanced")) { real_arrays_instanced = p; return my_arrays_instanced; }
    if (!strcmp(name, "glXSwapBuffers")) { real_swap = p; return my_swap; }
    return p;
}

static void *my_get_proc(const unsigned char *name) { return wrap((const char *)name, real_get_proc(name)); }
static void *my_get_proc_arb(const unsigned char *name) { return wrap((const char *)name, real_get_proc_arb(name)); }

void *dlsym(void *handle, const char *name) {
    if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    void *p = real_dlsym(handle, name);
    if (!p) return p;
    if (!strcmp(name, "glXGetProcAddress")) { real_get_proc = p; return my_get_proc; }
    if (!strcmp(name, "glXGetProcAddressARB")) { real_get_proc_arb = p; return my_get_proc_arb; }
    return wrap(name, p);
}

static int on_drawer(void) { return drawer_known && pthread_equal(drawer, pthread_self()); }

int nanosleep(const struct timespec *req, struct timespec *rem) {
    if (!real_nanosleep) real_nanosleep = (nanosleep_fn)dlsym(RTLD_NEXT, "nanosleep");
    if (!on_drawer()) return real_nanosleep(req, rem);
    double t = now_ms();
    int r = real_nanosleep(req, rem);
    slept += now_ms() - t;
    return r;
}

int clock_nanosleep(clockid_t clock, int flags, const struct timespec *req, struct timespec *rem) {
    if (!real_clock_nanosleep) real_clock_nanosleep = (clock_nanosleep_fn)dlsym(RTLD_NEXT, "clock_nanosleep");
    if (!on_drawer()) return real_clock_nanosleep(clock, flags, req, rem);
    double t = now_ms();
    int r = real_clock_nanosleep(clock, flags, req, rem);
    slept += now_ms() - t;
    return r;
}
