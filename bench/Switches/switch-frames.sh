#!/usr/bin/env bash
# Every screen switch in the window, played with the mouse as a child would, for a first play and
# then for a returning player (same data folder, so every onward screen was visited before).
# usage: switch-frames.sh GAME_DLL [RUNS]
# Prints, per visit, the main thread's CPU in the frame that built the screen and its worst frame
# after (TINY_ATELIER_FRAME_LOG), frames over 8 ms, the resident memory at the end of the visit and
# the most seen during it; then the frames over 8 ms inside the lobby (panels, the grown-ups' gate)
# and the highest resident memory of the whole run; the camera-only scene first, as the reference.
set -euo pipefail
dll=$(readlink -f "$1") runs=${2:-2}
here=$(mktemp -d /tmp/switch-frames.XXXX)
export HOME=$here XDG_DATA_HOME=$here XDG_STATE_HOME=$here XDG_CACHE_HOME=$here/cache TINY_ATELIER_FRAME_LOG=8
echo "load: $(uptime | sed 's/.*load average: //')"
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -u
  dll=$1 here=$2 runs=$3
  game= log=
  # A tap at a point of the game picture (1080 x 1920, from the top left), in the 506 x 901 window.
  tap() {
    local win; win=$(xdotool search --pid $game 2>/dev/null | tail -1)
    xdotool mousemove --window "$win" $(( $1 * 506 / 1080 )) $(( $2 * 901 / 1920 )) mousedown 1; sleep 0.08; xdotool mouseup 1
  }
  key() { local win; win=$(xdotool search --pid $game 2>/dev/null | tail -1); xdotool key --window "$win" "$1"; }
  # Waits until the scene has loaded N times in this run (at most 40 s), then lets it settle.
  loaded() {
    local n=${2:-1}
    for _ in $(seq 400); do [ "$(grep -c "Scene '"'"'$1'"'"' loaded" "$log")" -ge "$n" ] && break; sleep 0.1; done
    sleep "${3:-3}"
  }
  peak=0
  sample() { while kill -0 $game 2>/dev/null; do r=$(awk "/VmRSS/{print int(\$2/1024)}" /proc/$game/status 2>/dev/null || echo 0); [ "${r:-0}" -gt "$(cat $here/peak)" ] && echo $r > $here/peak; sleep 0.2; done; }
  start() {
    log=$here/log-$1
    echo 0 > $here/peak
    dotnet "$dll" --data-dir "$here" --no-ads --offline "${@:2}" >"$log" 2>&1 &
    game=$!
    sample & sampler=$!
  }
  stop() {
    kill $game 2>/dev/null; wait $game 2>/dev/null; kill $sampler 2>/dev/null; wait $sampler 2>/dev/null
    echo "== run $1: highest resident memory $(cat $here/peak) MiB"
    grep -o "Visit of .*" "$log" | sed "s/^/  /"
    echo "  frames over 8 ms CPU (all screens):"
    grep -E "Frame [0-9]+ .* took" "$log" | sed "s/^[^ ]* \[info\] /    /" | head -40
  }
  # The reference: a scene with nothing but a camera, in the same run.
  start camera-only --scene CameraOnly
  loaded CameraOnly 1 4
  stop camera-only
  for run in $(seq $runs); do
    start $run
    loaded 03Lobby 1 4
    # A first play shows the welcome gift: its tick.
    [ $run = 1 ] && { tap 540 1193; sleep 2; }
    tap 171 1129; loaded Jigsaw 1 3; key Escape; loaded 03Lobby 2 3
    tap 907 1129; loaded Showcase 1 3; key Escape; loaded 03Lobby 3 3
    tap 540 1462; loaded ToyRoom 1 3; key Escape; loaded 03Lobby 4 3
    tap 828 1662; sleep 2; key Escape; sleep 1
    tap 982 1822; sleep 2; key Escape; sleep 1
    tap 540 1163; loaded 04ModeSelection 1 3
    tap 288 1044; sleep 0.5; tap 540 1620; loaded 05Gameplay 1 4
    stop $run
  done
  # A returning player left in the lobby: started again, from the splash, and left alone for 15 s.
  start rest
  loaded 03Lobby 1 15
  stop rest
  # Level selection into the levels (level 1 is always open; the others opened by the game'"'"'s option).
  start levels --scene LevelSelection
  loaded LevelSelection 1 3
  tap 250 770; loaded 05Gameplay 1 4
  stop levels
  for level in 1 5 9; do start level-$level --scene 05Gameplay --mode dressmaking --level $level; loaded 05Gameplay 1 4; stop level-$level; done
' _ "$dll" "$here" "$runs"
echo "load: $(uptime | sed 's/.*load average: //')"
rm -rf "$here"
