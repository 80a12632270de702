#!/usr/bin/env bash
# The game's real sound: a sound server with a null sink under a runtime folder of this check's
# own, the windowed game with the bot under Xvfb, the sink's monitor recorded with parec. Music
# and effects must both be heard (one run with each silenced in turn), nothing may clip, and the
# game must exit in time after the server is killed in the middle of a run.
# Usage: sound_check.sh [--through CMD] GAME [ARGS...]: GAME starts the game; CMD (a command or
# an exported function) runs the display server and the game under it, as the released game runs.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
through=()
if [ "${1:-}" = "--through" ]; then
  through=("$2")
  shift 2
fi
game=("$@")

check=$(mktemp -d)
server=""
cleanup() {
  if [ -n "$server" ] && kill -0 "$server" 2>/dev/null; then kill "$server"; fi
  rm -rf "$check"
}
trap cleanup EXIT

export XDG_RUNTIME_DIR="$check/run"
export PULSE_RUNTIME_PATH="$XDG_RUNTIME_DIR/pulse"
export PULSE_SERVER="unix:$PULSE_RUNTIME_PATH/native"
export HOME="$check/home"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME"
chmod 700 "$XDG_RUNTIME_DIR"

start_server() {
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no --system=no \
    --load="module-null-sink sink_name=check rate=44100" \
    --load="module-native-protocol-unix socket=$PULSE_RUNTIME_PATH/native auth-anonymous=1" \
    --load="module-always-sink" >"$check/server.log" 2>&1 &
  server=$!
  for _ in $(seq 50); do
    pactl info >/dev/null 2>&1 && { pactl set-default-sink check; return; }
    sleep 0.1
  done
  echo "the sound server did not start:"; cat "$check/server.log"; exit 1
}

# A data folder whose stored volumes are the ones given.
prefs() {  # folder master music effects
  mkdir -p "$1"
  printf '{"version":1,"ints":{},"floats":{"MasterVolume":%s,"MusicVolume":%s,"EffectsVolume":%s}}' "$2" "$3" "$4" >"$1/preferences.json"
}

# Waits up to $2 seconds for process $1 to end; fails the check if it is still there.
wait_exit() {
  local pid=$1 seconds=$2 what=$3
  for _ in $(seq $((seconds * 10))); do
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.1
  done
  if kill -0 "$pid" 2>/dev/null; then
    echo "the game did not exit in time ($what)"
    kill -9 "$pid"
    exit 1
  fi
  wait "$pid" || { echo "the game failed ($what):"; cat "$check/$what.out"; exit 1; }
}

record() {  # name data-folder seconds
  local name=$1 data=$2 seconds=$3
  parec -d check.monitor --format=s16le --rate=44100 --channels=2 --raw >"$check/$name.raw" &
  local rec=$!
  "${through[@]}" xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --autopilot --size 540x960 --data-dir "$data" --frames $((seconds * 60)) >"$check/$name.out" 2>&1 &
  wait_exit $! 60 "$name"
  kill "$rec"; wait "$rec" 2>/dev/null || true
}

start_server
echo "== sound: music alone, effects alone"
prefs "$check/music-only" 1 1 0
prefs "$check/effects-only" 1 0 1
record music "$check/music-only" 8
record effects "$check/effects-only" 8
python3 "$here/sound_check.py" "$check/music.raw" music
python3 "$here/sound_check.py" "$check/effects.raw" effects

echo "== sound: the server killed in the middle of a run, started again, and killed before the end"
mkdir -p "$check/killed"  # the volumes a player starts with
parec -d check.monitor --format=s16le --rate=44100 --channels=2 --raw >"$check/mix.raw" &
rec=$!
"${through[@]}" xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --autopilot --size 540x960 --data-dir "$check/killed" --frames 900 >"$check/killed.out" 2>&1 &
game_pid=$!
sleep 7
python3 "$here/sound_check.py" "$check/mix.raw" mix
kill -9 "$server"; wait "$server" 2>/dev/null || true
kill "$rec" 2>/dev/null || true
sleep 1
start_server
parec -d check.monitor --format=s16le --rate=44100 --channels=2 --raw >"$check/back.raw" &
rec=$!
sleep 5
kill "$rec"; wait "$rec" 2>/dev/null || true
grep -q "sound device went away" "$check/killed/smokestep.log" || { echo "the game did not notice the sound server going away"; exit 1; }
grep -q "sound device is back" "$check/killed/smokestep.log" || { echo "the game did not open the sound server again"; exit 1; }
python3 "$here/sound_check.py" "$check/back.raw" back
kill -9 "$server"; wait "$server" 2>/dev/null || true
server=""
# 900 frames are 15 s at 60 fps from the window's opening; the game must be gone within 30 s of its start.
wait_exit "$game_pid" 19 killed
echo "sound check passed"
