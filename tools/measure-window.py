#!/usr/bin/python3
"""Launch-to-window, launch-to-first-board, resident memory and idle CPU and wake-ups of X11 programs.

Each run gets a private Xvfb (1280x720x24 unless --screen says otherwise), a private D-Bus session bus and an empty HOME, none of
them counted: the shader cache is cold, as on a program's first run. With --warm each program keeps
one HOME over all its runs, so from the uncounted first run on its caches are warm. Runs of the
programs given are interleaved (A B A B ...), after one uncounted warm-up run of each, and the
medians (with min and max) are printed as a table.

  first window  launch until a viewable window whose name matches PATTERN (polled every 10 ms)
  board drawn   launch until that window shows a picture: at least --colours distinct colours in a
                grid of samples (a black or single-colour window has one)
  rss           resident memory of the process and its descendants, 3 s after the window
  anonymous     the part of it that is no file's (heaps, stacks, the renderer's buffers), from smaps_rollup
  idle CPU      user+system time of the tree over the next --idle seconds (default 10), as a share of one core
  wake-ups      context switches of every thread of the tree over those seconds, per second

Needs Xvfb, dbus-daemon and python3-xlib (Debian: xvfb dbus python3-xlib).

  tools/measure-window.py -n 5 \\
      --app ours Mahjong 'src/Mahjong.Desktop/bin/Release/net10.0/Mahjong.Desktop --level 238' \\
      --app gnome Mahjongg /usr/games/gnome-mahjongg
"""
import argparse
import os
import re
import shlex
import signal
import statistics
import subprocess
import sys
import tempfile
import time

from Xlib import X, display as xdisplay

SETTLE = 3.0
POLL = 0.01


def start_xvfb(screen):
    read, write = os.pipe()
    proc = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", screen + "x24", "-nolisten", "tcp"],
                            pass_fds=(write,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write)
    number = os.read(read, 16).decode().strip()
    os.close(read)
    return proc, ":" + number


def start_bus(env):
    out = subprocess.run(["dbus-daemon", "--session", "--fork", "--print-address=1", "--print-pid=1"],
                         env=env, capture_output=True, text=True, check=True).stdout.split()
    return out[0], int(out[1])


def descendants(root):
    children = {}
    for entry in os.listdir("/proc"):
        if not entry.isdigit():
            continue
        try:
            with open(f"/proc/{entry}/stat") as f:
                ppid = int(f.read().rsplit(")", 1)[1].split()[1])
        except (OSError, IndexError, ValueError):
            continue
        children.setdefault(ppid, []).append(int(entry))
    tree, queue = [], [root]
    while queue:
        pid = queue.pop()
        tree.append(pid)
        queue.extend(children.get(pid, []))
    return tree


def cpu_ticks(pids):
    total = 0
    for pid in pids:
        try:
            with open(f"/proc/{pid}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
            total += sum(int(v) for v in fields[11:15])
        except (OSError, IndexError, ValueError):
            pass
    return total


def switches(pids):
    total = 0
    for pid in pids:
        try:
            tasks = os.listdir(f"/proc/{pid}/task")
        except OSError:
            continue
        for task in tasks:
            try:
                with open(f"/proc/{pid}/task/{task}/status") as f:
                    for line in f:
                        if line.startswith(("voluntary_ctxt_switches", "nonvoluntary_ctxt_switches")):
                            total += int(line.split()[1])
            except OSError:
                pass
    return total


def proc_mib(pids, name, field):
    """The sum of one kB line (such as VmRSS: in status) of a /proc file over the processes, in MiB."""
    total = 0
    for pid in pids:
        try:
            with open(f"/proc/{pid}/{name}") as f:
                for line in f:
                    if line.startswith(field):
                        total += int(line.split()[1])
        except OSError:
            pass
    return total / 1024


def rss_mib(pids):
    return proc_mib(pids, "status", "VmRSS:")


def anonymous_mib(pids):
    return proc_mib(pids, "smaps_rollup", "Anonymous:")


def window_name(disp, win):
    for prop in ("_NET_WM_NAME", "WM_NAME"):
        try:
            value = win.get_full_property(disp.intern_atom(prop), X.AnyPropertyType)
        except Exception:
            continue
        if value is not None and value.value:
            raw = value.value
            return raw.decode("utf-8", "replace") if isinstance(raw, bytes) else str(raw)
    return ""


def find_window(disp, pattern):
    stack = [disp.screen().root]
    while stack:
        win = stack.pop()
        try:
            children = win.query_tree().children
        except Exception:
            continue
        for child in children:
            try:
                viewable = child.get_attributes().map_state == X.IsViewable
            except Exception:
                continue
            if viewable and pattern.search(window_name(disp, child)):
                return child
            stack.append(child)
    return None


def colours(win, step=16):
    geo = win.get_geometry()
    image = win.get_image(0, 0, geo.width, geo.height, X.ZPixmap, 0xFFFFFFFF)
    data, stride = image.data, len(image.data) // geo.height
    seen = set()
    for y in range(0, geo.height, step):
        row = y * stride
        for x in range(0, geo.width, step):
            seen.add(data[row + 4 * x: row + 4 * x + 3])
    return len(seen)


def one_run(command, pattern, min_colours, timeout, idle, home, screen):
    xvfb, name = start_xvfb(screen)
    env = dict(os.environ, DISPLAY=name, HOME=home, XDG_DATA_HOME=os.path.join(home, "data"),
               XDG_CONFIG_HOME=os.path.join(home, "config"), XDG_CACHE_HOME=os.path.join(home, "cache"))
    env.pop("WAYLAND_DISPLAY", None)
    bus_pid = None
    app = None
    try:
        disp = None
        for _ in range(500):
            try:
                disp = xdisplay.Display(name)
                break
            except Exception:
                time.sleep(0.02)
        if disp is None:
            print(f"Xvfb on {name} could not be reached", file=sys.stderr)
            return None
        env["DBUS_SESSION_BUS_ADDRESS"], bus_pid = start_bus(env)
        start = time.monotonic()
        app = subprocess.Popen(command, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                               start_new_session=True)
        win = None
        while win is None:
            if time.monotonic() - start > timeout or app.poll() is not None:
                return None
            win = find_window(disp, pattern)
            if win is None:
                time.sleep(POLL)
        shown = time.monotonic()
        first = shown - start
        board = None
        while time.monotonic() - shown < timeout:
            try:
                if colours(win) >= min_colours:
                    board = time.monotonic() - start
                    break
            except Exception:
                pass
            time.sleep(POLL)
        time.sleep(max(0.0, SETTLE - (time.monotonic() - shown)))
        tree = descendants(app.pid)
        rss, anonymous = rss_mib(tree), anonymous_mib(tree)
        ticks0, switches0, t0 = cpu_ticks(tree), switches(tree), time.monotonic()
        time.sleep(idle)
        tree = descendants(app.pid)
        seconds = time.monotonic() - t0
        cpu = (cpu_ticks(tree) - ticks0) / os.sysconf("SC_CLK_TCK") / seconds * 100
        wakeups = (switches(tree) - switches0) / seconds
        return {"first window": first, "board drawn": board, "rss": rss, "anonymous": anonymous, "idle cpu": cpu, "wake-ups": wakeups}
    finally:
        if app is not None:
            for pid in reversed(descendants(app.pid)):
                try:
                    os.kill(pid, signal.SIGKILL)
                except OSError:
                    pass
            app.wait()
        if bus_pid:
            try:
                os.kill(bus_pid, signal.SIGTERM)
            except OSError:
                pass
        xvfb.terminate()
        xvfb.wait()


FIGURES = [("first window", "{:.2f} s"), ("board drawn", "{:.2f} s"), ("rss", "{:.0f} MiB"), ("anonymous", "{:.0f} MiB"),
           ("idle cpu", "{:.1f} %"), ("wake-ups", "{:.0f} /s")]


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("-n", "--runs", type=int, default=5, help="counted runs of each program (default 5)")
    parser.add_argument("--colours", type=int, default=40, help="distinct sampled colours that make a picture (default 40)")
    parser.add_argument("--idle", type=float, default=10, help="seconds over which idle CPU and wake-ups are counted (default 10)")
    parser.add_argument("--timeout", type=float, default=30, help="seconds to wait for the window and the picture")
    parser.add_argument("--screen", default="1280x720", help="the private display's size, WxH (default 1280x720)")
    parser.add_argument("--warm", action="store_true", help="keep each program's HOME (and so its caches) over its runs")
    parser.add_argument("--app", nargs=3, action="append", required=True, metavar=("LABEL", "PATTERN", "COMMAND"),
                        help="a program to measure: its label, a regex for its window name, its command line")
    args = parser.parse_args()
    apps = [(label, re.compile(pattern, re.I), shlex.split(command)) for label, pattern, command in args.app]
    results = {label: [] for label, _, _ in apps}
    kept = {label: tempfile.mkdtemp(prefix="measure-home.") for label, _, _ in apps} if args.warm else {}
    for run in range(args.runs + 1):
        for label, pattern, command in apps:
            home = kept.get(label) or tempfile.mkdtemp(prefix="measure-home.")
            try:
                result = one_run(command, pattern, args.colours, args.timeout, args.idle, home, args.screen)
            finally:
                if not args.warm:
                    subprocess.run(["rm", "-rf", home])
            if run == 0:
                continue
            print(f"run {run} {label}: " + (", ".join(f"{k} {fmt.format(result[k]) if result[k] is not None else '-'}"
                                                      for k, fmt in FIGURES) if result else "no window"), flush=True)
            if result:
                results[label].append(result)
    print()
    print("| median (min–max) | " + " | ".join(label for label, _, _ in apps) + " |")
    print("|---|" + "---:|" * len(apps))
    for key, fmt in FIGURES:
        cells = []
        for label, _, _ in apps:
            values = [r[key] for r in results[label] if r[key] is not None]
            cells.append(f"{fmt.format(statistics.median(values))} ({fmt.format(min(values)).split()[0]}–"
                         f"{fmt.format(max(values)).split()[0]})" if values else "-")
        print(f"| {key} | " + " | ".join(cells) + " |")
    for home in kept.values():
        subprocess.run(["rm", "-rf", home])


if __name__ == "__main__":
    main()
